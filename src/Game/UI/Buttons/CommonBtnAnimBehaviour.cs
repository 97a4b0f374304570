using Engine.Animation;
using Game.Framework;

namespace Game.UI;

/// <summary>Plays the common click sound once each time its animation state is entered (buttons animated by a state machine).</summary>
public class CommonBtnAnimBehaviour : StateMachineBehaviour
{
    public bool isPlay;

    public override void OnStateEnter(Animator animator, AnimatorState state)
    {
        if (isPlay) return;
        isPlay = true;
        AudioManager.PlayBtnSound();
    }

    public override void OnStateExit(Animator animator, AnimatorState state) => isPlay = false;
}
