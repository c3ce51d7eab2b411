namespace Plimwick.Engine.UI;

/// <summary>A list of listeners a control calls (a button's click, a slider's change).</summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // Index loop, so a listener may add another without breaking the walk.
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}

public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i](value);
    }
}
