using System.Numerics;

namespace Engine.UI;

/// <summary>One finger as the touch-style code reads it.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
