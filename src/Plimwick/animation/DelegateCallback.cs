namespace Plimwick.Animation;

/// <summary>An instantaneous step of a sequence that calls a method; it never occupies a list position.</summary>
public sealed class DelegateCallback : AnimationUpdateable
{
    public delegate void DelegateMethod();

    public DelegateMethod method;

    public DelegateCallback(DelegateMethod method) => this.method = method;

    public override void StartAnim(bool doAdd)
    {
        base.StartAnim(false);
        method();
        chainedUpdateable?.StartAnim(true);
    }

    /// <summary>Reached at the end of a predecessor: the successor takes its place first, then the method runs.</summary>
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
