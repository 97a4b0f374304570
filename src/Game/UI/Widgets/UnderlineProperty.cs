using System.Numerics;
using Engine;

namespace Game.UI;

/// <summary>How one generated underline looks and where it sits under its line of text.</summary>
public sealed class UnderlineProperty
{
    public Color _color;

    /// <summary>Anchored position of the underline: the line's start and bottom.</summary>
    public Vector3 _position;

    public float _width;

    public float _height;

    /// <summary>The pivot of the underline image, following the text's alignment.</summary>
    public Vector2 _privot;
}
