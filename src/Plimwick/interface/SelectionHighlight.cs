/*
 * Keeps one frame object, built by the prefab delegate on the first request and then moved from
 * control to control by reparenting. Deactivate destroys it, so the next SetHighlight builds a new
 * one.
 */
using System.Numerics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>A frame drawn around one control (the menu bar's newly unlocked entry).</summary>
public sealed class SelectionHighlight
{
    public GameObject? highlight;
    public Func<Transform, GameObject>? prefab;

    public void SetHighlight(RectTransform target)
    {
        // A frame destroyed elsewhere, say along with its parent, still leaves a non-null
        // reference, hence the IsAlive test. With no prefab set, highlight can stay null and the
        // call ends quietly below.
        if (highlight == null || !highlight.IsAlive) InstantiateHighlight(target);
        if (highlight == null) return;
        highlight.Transform.SetParent(target.Transform, false);
        highlight.Transform.LocalPosition = Vector3.Zero;
        highlight.SetActive(true);
    }

    void InstantiateHighlight(RectTransform target)
    {
        if (prefab == null) return;
        highlight = prefab(target.Transform);
        if (highlight.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = target.Size + new Vector2(24, 24);
    }

    public void Deactivate()
    {
        if (highlight != null && highlight.IsAlive) GameObject.Destroy(highlight);
        highlight = null;
    }
}
