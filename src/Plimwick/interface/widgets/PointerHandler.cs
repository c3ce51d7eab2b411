using System.Globalization;
using System.Text;
using Plimwick.Common;
using Plimwick.Engine.UI;

namespace Plimwick.Interface.Widgets;

/// <summary>
/// A developer aid: on each press it lists on the notice line every interface element under the pointer,
/// top-most first, with where across the element the press landed (0 its left edge, 1 its right), so a
/// press that goes to the wrong control shows what took it. Only the first canvas with a hit is listed.
/// </summary>
public sealed class PointerHandler : Engine.Scene.Component
{
    public const float NoticeSeconds = 3;

    readonly List<Graphic> hits = new();

    protected override void Update()
    {
        var input = World.Input;
        for (int i = 0; i < input.PointerCount; i++)
        {
            ref readonly var pointer = ref input.GetPointer(i);
            if (pointer.PressedThisFrame && Describe(pointer.Position) is { } text) INotices.Current?.Show(text, NoticeSeconds);
        }
    }

    /// <summary>"elements: NAME at FRACTION, ..." for a screen point, or null when nothing is under it.</summary>
    public string? Describe(System.Numerics.Vector2 screenPoint)
    {
        var canvases = UIRegistry.Of(World).Canvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            hits.Clear();
            if (canvases[c].RaycastAll(screenPoint, hits) == 0) continue;
            var point = canvases[c].ScreenToCanvas(screenPoint);
            var text = new StringBuilder("elements:");
            for (int i = 0; i < hits.Count; i++)
            {
                var rect = hits[i].Rect;
                var local = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(point, 0), rect.Transform.WorldToLocalMatrix);
                float across = rect.Size.X > 0 ? (local.X - rect.RectMin.X) / rect.Size.X : 0;
                text.Append(i == 0 ? " " : ", ").Append(hits[i].GameObject.Name).Append(" at ").Append(across.ToString("0.00", CultureInfo.InvariantCulture));
            }
            return text.ToString();
        }
        return null;
    }
}
