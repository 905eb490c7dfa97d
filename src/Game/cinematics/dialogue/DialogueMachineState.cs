using Engine.Animation;
using Engine.Rendering;

/// <summary>A portrait animation state that tells its portrait which sprite to show while the portrait listens.</summary>
public class DialogueMachineState : StateBehaviour
{
    [Engine.Authored] public Sprite? _listeningSprite;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) =>
        animator.GetComponent<PortraitAnimationController>()?.SetCurrentStateMachineState(this);

    public Sprite? GetCurrentListeningSprite(bool isTalking) => isTalking ? _listeningSprite : null;
}
