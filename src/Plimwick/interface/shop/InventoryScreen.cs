using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// The list of a collection screen: one tile per item made from a template, unlocked items slightly
/// raised, the active item raised further with a short animation, selected and scrolled into view.
/// </summary>
public sealed class InventoryScreen : Component
{
    public Vector2 inactiveOffset = new(0, 6);
    public Vector2 activeOffset = new(0, 22);
    public Vector2 lockedOffset = Vector2.Zero;
    int currentItem = -1;
    readonly List<ModeTile> items = new();
    readonly List<bool> unlockedStates = new();

    public int CurrentItem => currentItem;
    public int Count => items.Count;

    /// <summary>Builds <paramref name="count"/> tiles; counts and returns the unlocked ones through <paramref name="unlockedCount"/>.</summary>
    public IReadOnlyList<ModeTile> PopulateList(int count, bool[] itemUnlockedStates, out int unlockedCount, Func<Transform, ModeTile> itemPrefab)
    {
        DestroyList();
        unlockedCount = 0;
        // A state table shorter than the list leaves the rest locked rather than reading past it.
        for (int i = 0; i < count; i++)
        {
            bool unlocked = i < itemUnlockedStates.Length && itemUnlockedStates[i];
            if (unlocked) unlockedCount++;
            var tile = itemPrefab(Transform);
            tile.GameObject.Name = "Item" + i;
            items.Add(tile);
            unlockedStates.Add(unlocked);
            Place(i, unlocked ? inactiveOffset : lockedOffset);
        }
        return items;
    }

    public ModeTile? GetItem(int index) => (uint)index < (uint)items.Count ? items[index] : null;

    /// <summary>Makes an item the active one: animated when the player chose it, at once (and selected) when the screen opens.</summary>
    public void SetActiveItem(int index, bool visualUpdate)
    {
        var target = GetItem(index);
        if (target?.button == null) return;
        var previous = GetItem(currentItem);
        if (visualUpdate && index != currentItem)
        {
            if (previous?.button != null) Slide(previous.button.Rect, unlockedStates[currentItem] ? inactiveOffset : lockedOffset, EasingCurves.From0to1.animationCurve);
            Slide(target.button.Rect, activeOffset, EasingCurves.From0to1Sharp.animationCurve);
        }
        else
        {
            if (previous?.button != null && previous != target) Place(currentItem, unlockedStates[currentItem] ? inactiveOffset : lockedOffset);
            Place(index, activeOffset);
        }
        currentItem = index;
        if (!visualUpdate) EventSystem.Of(World)?.SetSelected(target.button.GameObject);
    }

    void Place(int index, Vector2 offset)
    {
        var button = items[index].button;
        if (button != null) button.Transform.LocalPosition = new Vector3(offset, 0);
    }

    static void Slide(RectTransform rect, Vector2 to, Engine.Curves.Curve curve)
    {
        var t = rect.Transform;
        var move = new AnimationUpdateableSingleVector(t, curve, t.LocalPosition, new Vector3(to, 0), 0, false) { playbackSpeed = 5 };
        move.StartAnim(true);
    }

    public void DestroyList()
    {
        for (int i = 0; i < items.Count; i++) if (items[i].IsAlive) GameObject.Destroy(items[i].GameObject);
        items.Clear();
        unlockedStates.Clear();
    }
}
