namespace Plimwick.Animation;

/// <summary>
/// A step of a sequence that acts at its start and never occupies a list position: it starts its
/// successor at once, and when reached at the end of a predecessor it lets that successor take the
/// predecessor's place (or the predecessor leave the list) before it acts.
/// </summary>
public abstract class InstantUpdateable : AnimationUpdateable
{
    protected abstract void Act();

    public override void StartAnim(bool doAdd)
    {
        base.StartAnim(false);
        Act();
        chainedUpdateable?.StartAnim(true);
    }

    public override void SwapChain(AnimationUpdateable from)
    {
        if (chainedUpdateable != null)
        {
            var next = chainedUpdateable;
            chainedUpdateable = null;
            next.SwapChain(from);
        }
        else
        {
            from.Running = false;
            AnimUpdater.Instance?.Remove(from);
        }
        StartAnim(false);
    }
}
