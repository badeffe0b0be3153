/*
 * Calls listeners with a value in the order they were added. Adding and removing only edit the
 * list and mark it changed; the next Invoke copies it to an array and walks that.
 */
using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>A list of listeners that take the widget's new value (a slider's value, an input field's text).</summary>
public sealed class ValueEvent<T>
{
    readonly List<Action<T>> _listeners = new(2);
    Action<T>[] _snapshot = Array.Empty<Action<T>>();
    bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener == null) return;
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Takes out one entry: a listener added twice still runs once.
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        // The local keeps this loop on its array if a listener edits the list and invokes again,
        // replacing the field.
        var calls = _snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](value); }
            catch (Exception e) { Log.Error("Exception in UI listener " + calls[i].Method.Name + ": " + e); }
        }
    }
}
