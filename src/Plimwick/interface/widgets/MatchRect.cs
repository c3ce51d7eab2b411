using Plimwick.Engine.UI;

namespace Plimwick.Interface.Widgets;

/// <summary>Gives its rectangle the size of another one whenever it is switched on; by default only the first time.</summary>
public sealed class MatchRect : Engine.Scene.Component
{
    public RectTransform? target;
    public bool destroyAfterIinit = true;

    protected override void OnEnable()
    {
        var own = GetComponent<RectTransform>();
        if (target == null || own == null) return;
        own.Size = target.Size;
        if (destroyAfterIinit) Engine.Scene.GameObject.Destroy(this);
    }
}
