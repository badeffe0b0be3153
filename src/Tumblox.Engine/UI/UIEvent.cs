using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click). Listeners added or removed while it fires
/// take effect from the next call; one listener that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> _listeners = new(2);
    Action[] _snapshot = Array.Empty<Action>();
    bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var calls = _snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { Log.Error("Exception in UI listener " + calls[i].Method.Name + ": " + e); }
        }
    }
}
