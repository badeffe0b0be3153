using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click). Listeners added or removed while it fires
/// take effect from the next call; one listener that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> _listeners = new(2);
    // Made when the listeners change (while the widget is set up), so a click makes nothing.
    Action[] _snapshot = Array.Empty<Action>();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        _listeners.Add(listener);
        _snapshot = _listeners.ToArray();
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshot = _listeners.ToArray();
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _snapshot = Array.Empty<Action>();
    }

    public void Invoke()
    {
        var calls = _snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { Log.Error("Exception in UI listener " + calls[i].Method.Name + ": " + e); }
        }
    }
}
