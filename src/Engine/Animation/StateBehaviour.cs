namespace Engine.Animation;

/// <summary>
/// Code attached to a controller state, told when the state is entered, on each animator update while it is
/// the current state, and when it is left. Each animator has its own instances, made from the controller's
/// with their authored fields copied.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) { }
}
