namespace AuraDuel.Platform;

/// <summary>
/// A list of listeners a widget calls (a button's click, a slider's change). Screens rebind
/// widgets often, so listeners can be removed one by one or all at once. Listeners added or
/// removed while the event runs take effect from the next call.
/// </summary>
public sealed class UiEvent
{
    Action[] listeners = [];

    public int ListenerCount => listeners.Length;
    public void AddListener(Action listener) => listeners = [.. listeners, listener];
    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i >= 0) listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }
    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        foreach (var l in listeners) l();
    }
}

/// <summary>A listener list whose listeners receive a value (an index, a new value, a pointer).</summary>
public sealed class UiEvent<T>
{
    Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;
    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];
    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i >= 0) listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
    }
    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (var l in listeners) l(value);
    }
}
