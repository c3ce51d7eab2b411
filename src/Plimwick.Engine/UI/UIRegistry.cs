using System.Runtime.CompilerServices;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.UI;

/// <summary>The enabled canvases and selectables of one world, so lookups do not search the scene.</summary>
public sealed class UIRegistry
{
    static readonly ConditionalWeakTable<World, UIRegistry> registries = new();

    readonly List<Canvas> canvases = new();
    readonly List<Selectable> selectables = new();

    public static UIRegistry Of(World world) => registries.GetValue(world, static _ => new UIRegistry());

    /// <summary>Enabled canvases by ascending sort order (ties in the order they were enabled).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // Insertion sort: stable, allocation-free and the list is nearly always sorted.
            for (int i = 1; i < canvases.Count; i++)
            {
                var c = canvases[i];
                int j = i - 1;
                while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
                canvases[j + 1] = c;
            }
            return canvases;
        }
    }

    public IReadOnlyList<Selectable> Selectables => selectables;

    public EventSystem? EventSystem { get; internal set; }

    internal void Add(Canvas canvas) { if (!canvases.Contains(canvas)) canvases.Add(canvas); }
    internal void Remove(Canvas canvas) => canvases.Remove(canvas);
    internal void Add(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }
    internal void Remove(Selectable s) => selectables.Remove(s);

    /// <summary>Brings every canvas's layout and draw list up to date now, after a change in mid-frame.</summary>
    internal void RefreshCanvases()
    {
        for (int i = 0; i < canvases.Count; i++) canvases[i].Refresh();
    }

    /// <summary>The top-most raycast target under a screen point over all canvases.</summary>
    public Graphic? Raycast(System.Numerics.Vector2 screenPoint)
    {
        var list = Canvases;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Raycast(screenPoint) is { } hit) return hit;
        return null;
    }
}
