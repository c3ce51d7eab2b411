/*
 * Keeps actions under names that are unique without regard to case, and passes Enable and Disable
 * on to each of them. The map holds no on/off flag of its own, so an action added after Enable
 * stays off until Enable is called again.
 */
namespace Plimwick.Engine.Input;

/// <summary>A named group of actions switched on and off together.</summary>
public sealed class InputActionMap
{
    readonly List<InputAction> actions = new();

    public InputActionMap(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<InputAction> Actions => actions;

    public InputAction Add(InputAction action)
    {
        if (FindAction(action.Name) != null) throw new ArgumentException($"Map '{Name}' already has an action '{action.Name}'.", nameof(action));
        // The back reference lets the action's ToString give "Map/Action".
        action.Map = this;
        actions.Add(action);
        return action;
    }

    public InputAction? FindAction(string name)
    {
        for (int i = 0; i < actions.Count; i++)
            if (string.Equals(actions[i].Name, name, StringComparison.OrdinalIgnoreCase)) return actions[i];
        return null;
    }

    /// <summary>The action of that name; throws with the map's name when there is none.</summary>
    public InputAction this[string name] => FindAction(name) ?? throw new KeyNotFoundException($"Map '{Name}' has no action '{name}'.");

    public void Enable(InputState? input = null)
    {
        for (int i = 0; i < actions.Count; i++) actions[i].Enable(input);
    }

    public void Disable()
    {
        // Disabling a pressed action raises Canceled, whose handler may add to this map; an index
        // loop tolerates that where foreach would throw.
        for (int i = 0; i < actions.Count; i++) actions[i].Disable();
    }
}
