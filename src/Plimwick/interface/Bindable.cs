namespace Plimwick.Interface;

/// <summary>The old and the new value of a change.</summary>
public readonly record struct ValueChangedEvent<T>(T OldValue, T NewValue);

/// <summary>
/// A value that tells its subscribers when it changes, so every screen that shows it follows on its own
/// instead of a manager refreshing them all. Setting the value it already holds tells no one.
/// </summary>
public sealed class Bindable<T>
{
    T value;

    public Bindable(T initial = default!) => value = initial;

    public event Action<ValueChangedEvent<T>>? ValueChanged;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            var old = this.value;
            this.value = value;
            ValueChanged?.Invoke(new ValueChangedEvent<T>(old, value));
        }
    }

    /// <summary>Subscribes; with <paramref name="runOnceImmediately"/> the handler hears the current value at once.</summary>
    public void BindValueChanged(Action<ValueChangedEvent<T>> handler, bool runOnceImmediately = false)
    {
        ValueChanged += handler;
        if (runOnceImmediately) handler(new ValueChangedEvent<T>(value, value));
    }

    public static implicit operator T(Bindable<T> bindable) => bindable.value;
}
