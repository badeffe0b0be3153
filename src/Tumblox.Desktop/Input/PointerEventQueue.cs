using System.Numerics;
using Tumblox.Engine.Input;

namespace Tumblox.Desktop.Input;

/// <summary>
/// The window's mouse events in the order they came, with the position of each, handed to the engine a frame at
/// a time. A press and its release inside one frame (a quick click, a touchpad tap) both reach the game, and a
/// release is where the button came up even when the mouse moved on before the frame. The engine keeps one press
/// and one release a frame, so a second click within the same frame waits for the next one rather than being lost.
/// Positions are window pixels; the game's pointer is in viewport pixels.
/// </summary>
public sealed class PointerEventQueue
{
    readonly object _gate = new();
    PointerEventKind[] _kinds = new PointerEventKind[256];
    int[] _xs = new int[256], _ys = new int[256];
    int _head, _count;
    bool _down;
    bool _polledDown;

    /// <summary>The game's pointer is held: a press that started on the game has not been released yet.</summary>
    public bool IsDown => _down;

    /// <summary>Events waiting for a frame.</summary>
    public int Pending
    {
        get { lock (_gate) return _count; }
    }

    /// <summary>Queues one event (from the window's event watch, on whichever thread pumps the events).</summary>
    public void Add(PointerEventKind kind, int x, int y)
    {
        lock (_gate)
        {
            if (_count == _kinds.Length)
            {
                // Movement can be dropped (the next event carries the position); a button never is.
                if (kind == PointerEventKind.Move) return;
                Grow();
            }
            int i = (_head + _count) % _kinds.Length;
            _kinds[i] = kind;
            _xs[i] = x;
            _ys[i] = y;
            _count++;
        }
    }

    /// <summary>Where no event watch is available: turns the once-a-frame mouse state into events.</summary>
    public void AddPolled(int x, int y, bool leftPressed)
    {
        var kind = leftPressed == _polledDown ? PointerEventKind.Move : leftPressed ? PointerEventKind.Down : PointerEventKind.Up;
        _polledDown = leftPressed;
        Add(kind, x, y);
    }

    /// <summary>
    /// Gives the engine this frame's events, in order, up to the first that would be a second press or a second
    /// release in the frame (that one and those after it wait for the next frame).
    /// A press counts only when it starts on the viewport; a drag may then leave it.
    /// </summary>
    public void Feed(int viewportX, int viewportY, int viewportWidth, int viewportHeight)
    {
        bool pressed = false, released = false;
        lock (_gate)
        {
            while (_count > 0)
            {
                var kind = _kinds[_head];
                var p = new Vector2(_xs[_head] - viewportX, _ys[_head] - viewportY);
                if (kind == PointerEventKind.Down && !_down)
                {
                    bool inside = p.X >= 0 && p.Y >= 0 && p.X < viewportWidth && p.Y < viewportHeight;
                    if (inside)
                    {
                        if (pressed) break;
                        pressed = true;
                        _down = true;
                    }
                }
                else if (kind == PointerEventKind.Up && _down)
                {
                    if (released) break;
                    released = true;
                    _down = false;
                }
                InputSystem.SetPointer(p, _down);
                _head = (_head + 1) % _kinds.Length;
                _count--;
            }
        }
    }

    /// <summary>The window lost the mouse (focus gone): a held pointer is let go where it is, and waiting events are dropped.</summary>
    public void Release()
    {
        Clear();
        if (!_down) return;
        _down = false;
        InputSystem.SetPointer(InputSystem.PointerPosition, false);
    }

    /// <summary>Drops waiting events (the bot owns the pointer).</summary>
    public void Clear()
    {
        lock (_gate) { _head = 0; _count = 0; }
    }

    void Grow()
    {
        int n = _kinds.Length;
        var kinds = new PointerEventKind[n * 2];
        var xs = new int[n * 2];
        var ys = new int[n * 2];
        for (int k = 0; k < _count; k++)
        {
            int i = (_head + k) % n;
            kinds[k] = _kinds[i];
            xs[k] = _xs[i];
            ys[k] = _ys[i];
        }
        _kinds = kinds; _xs = xs; _ys = ys;
        _head = 0;
    }
}
