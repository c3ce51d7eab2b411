namespace Plimwick.Animation;

/// <summary>An instantaneous step of a sequence that calls a method.</summary>
public sealed class DelegateCallback : InstantUpdateable
{
    public delegate void DelegateMethod();

    public DelegateMethod method;

    public DelegateCallback(DelegateMethod method) => this.method = method;

    protected override void Act() => method();
}
