namespace Engine.Tweening;

/// <summary>The callbacks of one tween, kept apart from it because most tweens have none.</summary>
internal sealed class TweenCallbacks
{
    public Action? OnStart;
    public Action? OnUpdate;
    public Action? OnStepComplete;
    public Action? OnComplete;
    public Action? OnKill;
}
