/*
 * Builds tweens that move, scale or rotate a transform and hands them to Tweens, which returns the
 * tweener for further chained options. Whole position and scale vectors use a tweener that holds
 * the transform itself, while single axes, rotations and anchored positions go through a getter
 * and setter closure. Start values are read when the tween starts, not when the shortcut is
 * called, so a delayed or sequenced tween continues from wherever the transform is by then.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tween shortcuts for transforms and rect transforms; the transform is the tween's target.</summary>
public static class TransformTweenExtensions
{
    /// <summary>World position.</summary>
    public static Vector3Tweener TweenMove(this Transform t, Vector3 to, float duration)
        => Tweens.Register(new TransformVectorTweener(t, TransformVector.Position, to, duration), t);

    /// <summary>
    /// Position returns a struct copy, so the setter changes X in a copy and writes it back. Y and
    /// Z are reread on each write, which lets tweens of different axes run together.
    /// </summary>
    public static FloatTweener TweenMoveX(this Transform t, float to, float duration)
        => Tweens.To(() => t.Position.X, x => { var p = t.Position; p.X = x; t.Position = p; }, to, duration, t);

    public static FloatTweener TweenMoveY(this Transform t, float to, float duration)
        => Tweens.To(() => t.Position.Y, y => { var p = t.Position; p.Y = y; t.Position = p; }, to, duration, t);

    /// <summary>
    /// Running beside TweenMove on the same transform, both write Z and the later write in the
    /// frame wins.
    /// </summary>
    public static FloatTweener TweenMoveZ(this Transform t, float to, float duration)
        => Tweens.To(() => t.Position.Z, z => { var p = t.Position; p.Z = z; t.Position = p; }, to, duration, t);

    public static Vector3Tweener TweenLocalMove(this Transform t, Vector3 to, float duration)
        => Tweens.Register(new TransformVectorTweener(t, TransformVector.LocalPosition, to, duration), t);

    /// <summary>
    /// With SetRelative the end is an offset: from X = 2, a value of 5 ends at 7.
    /// </summary>
    public static FloatTweener TweenLocalMoveX(this Transform t, float to, float duration)
        => Tweens.To(() => t.LocalPosition.X, x => { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }, to, duration, t);

    public static FloatTweener TweenLocalMoveY(this Transform t, float to, float duration)
        => Tweens.To(() => t.LocalPosition.Y, y => { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }, to, duration, t);

    public static FloatTweener TweenLocalMoveZ(this Transform t, float to, float duration)
        => Tweens.To(() => t.LocalPosition.Z, z => { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }, to, duration, t);

    /// <summary>Local scale.</summary>
    public static Vector3Tweener TweenScale(this Transform t, Vector3 to, float duration)
        => Tweens.Register(new TransformVectorTweener(t, TransformVector.LocalScale, to, duration), t);

    /// <summary>
    /// Each axis runs from its own start, so proportions change on the way: (1, 2, 1) to 3 is (2,
    /// 2.5, 2) at eased progress 0.5.
    /// </summary>
    public static Vector3Tweener TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public static RotationTweener TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
        => Tweens.ToAngles(() => t.EulerAngles, v => t.EulerAngles = v, euler, duration, mode, t);

    /// <summary>
    /// Local rotation as Euler angles in degrees. With <see cref="RotateMode.Beyond360"/> and
    /// incremental loops an object spins without end: (0, 0, 360) per loop.
    /// </summary>
    public static RotationTweener TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
        => Tweens.ToAngles(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, euler, duration, mode, t);

    public static Vector2Tweener TweenAnchorPos(this RectTransform t, Vector2 to, float duration)
        => Tweens.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, to, duration, t);

    /// <summary>
    /// Y is taken from the current position at each write, so a TweenAnchorPosY with another ease
    /// or duration can run alongside.
    /// </summary>
    public static FloatTweener TweenAnchorPosX(this RectTransform t, float to, float duration)
        => Tweens.To(() => t.AnchoredPosition.X, x => t.AnchoredPosition = t.AnchoredPosition with { X = x }, to, duration, t);

    public static FloatTweener TweenAnchorPosY(this RectTransform t, float to, float duration)
        => Tweens.To(() => t.AnchoredPosition.Y, y => t.AnchoredPosition = t.AnchoredPosition with { Y = y }, to, duration, t);
}
