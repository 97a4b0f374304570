namespace Engine.Animation;

/// <summary>Told when its animator enters and leaves the state it is attached to (one instance per animator).</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state) { }

    public virtual void OnStateExit(Animator animator, AnimatorState state) { }
}
