using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface.Widgets;

/// <summary>
/// Put on a pop-up: while it is shown, controls that are drawn over its veil but belong to what lies behind
/// it (the shared back button) are dimmed and take no pointer, key or gamepad input, so the pop-up plainly
/// has the focus. Following the pop-up's own showing and hiding, they come back however it goes away.
/// </summary>
public sealed class DimBehind : Component
{
    public const float dimmedAlpha = 0.35f;

    public CanvasGroup[] behind = Array.Empty<CanvasGroup>();

    protected override void OnEnable() => Set(false);
    protected override void OnDisable() => Set(true);

    void Set(bool usable)
    {
        foreach (var group in behind)
        {
            if (!group.IsAlive) continue;
            group.Interactable = usable;
            // A click there lands on the pop-up's veil, as a click beside the pop-up does.
            group.BlocksRaycasts = usable;
            group.Alpha = usable ? 1 : dimmedAlpha;
        }
    }

    public static DimBehind Attach(GameObject popup, params CanvasGroup[] behind) =>
        (DimBehind)popup.AddComponent(new DimBehind { behind = behind });
}
