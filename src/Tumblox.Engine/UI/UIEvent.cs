using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click). Listeners added or removed while it fires
/// take effect from the next call; one listener that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> _listeners = new(2);
    // The listeners as the next call sees them, copied when they change (while the widget is set up, so a click
    // makes nothing) into the same array while it has room: a popup given its action at every opening makes
    // nothing either. A change made while a call is under way goes to a new array; the call walks the old one.
    Action[] _calls = Array.Empty<Action>();
    int _callCount, _calling;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        _listeners.Add(listener);
        Changed();
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) Changed();
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        Changed();
    }

    void Changed()
    {
        int n = _listeners.Count;
        if (_calling > 0 || _calls.Length < n) _calls = n == 0 ? Array.Empty<Action>() : new Action[Math.Max(n, _calls.Length)];
        _listeners.CopyTo(_calls);
        if (n < _callCount && n < _calls.Length) Array.Clear(_calls, n, Math.Min(_callCount, _calls.Length) - n);
        _callCount = n;
    }

    public void Invoke()
    {
        var calls = _calls;
        int count = _callCount;
        _calling++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { calls[i](); }
                catch (Exception e) { Log.Error("Exception in UI listener " + calls[i].Method.Name + ": " + e); }
            }
        }
        finally { _calling--; }
    }
}
