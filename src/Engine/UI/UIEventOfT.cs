/*
 * Keeps listeners in an array that is replaced, not edited, on each add or remove, so an Invoke
 * already running keeps walking the array it started with.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>A list of listeners taking one value (a slider's new value); same rules as <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int listenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        if (listener == null) return;
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Finds the first equal delegate, so a listener added twice needs two removals.
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        // Closes the gap: with four listeners and i = 1, one is copied before it and two after.
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        Action<T>[] snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            // Without a current world the exception is caught but not logged.
            try { snapshot[i](value); }
            catch (Exception ex) { World.CurrentOrNull?.Log.Exception(ex, "Interface event listener"); }
        }
    }
}
