using System.Numerics;

namespace Engine.UI;

/// <summary>An outline: four shadows at ±x, ±y of <see cref="Shadow.EffectDistance"/>. Several may sit on one object.</summary>
public class Outline : Shadow
{
    public override void ModifyMesh(UiMesh mesh, Graphic graphic)
    {
        var d = EffectDistance;
        AddCopies(mesh, [new Vector2(d.X, d.Y), new Vector2(d.X, -d.Y), new Vector2(-d.X, d.Y), new Vector2(-d.X, -d.Y)]);
    }
}
