using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// Rings the selected control and lifts it a little, so keyboard and gamepad players see at a glance
/// which button the next press of enter or space will press. The light ring sits inside a dark edge,
/// so it shows over snow as well as over a night sky.
/// </summary>
public sealed class SelectionMark : Component
{
    public const float liftedScale = 1.07f;

    public Selectable? control;
    public Image? ring, edge;
    public Color ringColor = Color.White, edgeColor = Color.Black;
    bool shown = true;

    protected override void OnEnable() => Show(IsMarked);

    protected override void LateUpdate()
    {
        bool marked = IsMarked;
        if (marked != shown) Show(marked);
    }

    bool IsMarked => control != null && control.IsSelected && control.IsInteractable();

    void Show(bool marked)
    {
        shown = marked;
        if (ring != null) ring.Color = marked ? ringColor : ringColor with { A = 0 };
        if (edge != null) edge.Color = marked ? edgeColor : edgeColor with { A = 0 };
        float s = marked ? liftedScale : 1;
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
