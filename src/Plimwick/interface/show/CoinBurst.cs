using System.Numerics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// A shower of coins seen through the top bar's coin panel, when coins go into the total. It places
/// itself behind the panel before each burst, since the camera moves between the menu and a run.
/// </summary>
public sealed class CoinBurst : Component
{
    const float Distance = 10;

    public ParticleSystem? ps;
    /// <summary>The top bar's coin panel (its second child).</summary>
    public RectTransform? coinPanel;
    public UIAnimator? animator;
    public int coinsPerBurst = 24;

    protected override void Start() => Pos();

    public void Pos()
    {
        if (coinPanel == null || animator == null) return;
        var p = animator.BehindInterface(coinPanel, Distance);
        Transform.Position = new Vector3(p.X + 0.2f, p.Y - 0.3f, p.Z);
        if (ps != null) ps.Transform.Position = Transform.Position;
    }

    /// <summary>One burst, however many coins were added: the effect reads as "coins", not as a count.</summary>
    public void Burst(int count)
    {
        Pos();
        ps?.Emit(coinsPerBurst);
    }
}
