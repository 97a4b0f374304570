namespace Engine.UI;

/// <summary>A component that changes the mesh of the graphic on its object (shadows, outlines).</summary>
public interface IMeshModifier
{
    void ModifyMesh(UiMesh mesh, Graphic graphic);
}
