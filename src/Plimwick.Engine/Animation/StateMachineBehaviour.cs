namespace Plimwick.Engine.Animation;

/// <summary>Code attached to a state: told when the state is entered and on every update while it is the current state.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator) { }
    public virtual void OnStateUpdate(Animator animator) { }
}
