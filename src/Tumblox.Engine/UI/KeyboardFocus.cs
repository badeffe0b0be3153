using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;

namespace Tumblox.Engine.UI;

/// <summary>
/// Keyboard (and gamepad) focus over the buttons on screen: Tab (Shift+Tab back) walks them in reading
/// order, the arrows move to the nearest one that way, Enter presses the focused one with a tap at its
/// centre. Only what a tap could reach counts (interactable, shown, not covered by something on top), so a
/// popup keeps the focus inside it. A ring shows the focus; the mouse hides it. Place it under a canvas
/// drawn above the others. Keys a screen has taken (<see cref="InputSystem.ConsumeKey"/>) it leaves alone.
/// </summary>
public sealed class KeyboardFocus : Component
{
    const float RingWidth = 8f, RingMargin = 10f;

    public Color RingColor { get; set; } = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>The focused control, or null.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>The focus ring is on screen: Enter belongs to the focused control.</summary>
    public bool Visible => _visible && Focused != null;

    readonly List<SceneObject> _targets = new(64);
    readonly Image[] _ring = new Image[4];
    RectTransform? _ringRoot;
    bool _visible;

    /// <summary>The live one (there is one on the overlay), or null.</summary>
    public static KeyboardFocus? Current => SceneObject.FindObjectOfType<KeyboardFocus>();

    protected internal override void Awake()
    {
        var holder = new SceneObject("FocusRing", true);
        holder.Transform.SetParent(Transform, false);
        _ringRoot = holder.RectTransform;
        for (int i = 0; i < _ring.Length; i++)
        {
            var bar = new SceneObject("Edge" + i, true);
            bar.Transform.SetParent(_ringRoot!, false);
            var img = bar.AddComponent<Image>();
            img.RaycastTarget = false;
            _ring[i] = img;
        }
        holder.SetActive(false);
    }

    protected internal override void LateUpdate()
    {
        if (InputSystem.PointerDownThisFrame) _visible = false;
        if (Focused != null && !Reachable(Focused)) Focused = null;

        var es = EventSystem.Current;
        bool typing = es != null && es.CurrentSelected != null && es.CurrentSelected.GetComponent<InputField>() != null;
        if (es != null && !typing && !InputSystem.PointerHeld)
        {
            bool back = InputSystem.GetKey(Key.Shift);
            if (InputSystem.GetKeyDown(Key.Tab)) Step(back ? -1 : 1);
            else if (InputSystem.GetKeyDown(Key.Up)) Move(new Vector2(0f, 1f));
            else if (InputSystem.GetKeyDown(Key.Down)) Move(new Vector2(0f, -1f));
            else if (InputSystem.GetKeyDown(Key.Left)) Move(new Vector2(-1f, 0f));
            else if (InputSystem.GetKeyDown(Key.Right)) Move(new Vector2(1f, 0f));
            else if (InputSystem.GetKeyDown(Key.Enter) && Visible)
            {
                InputSystem.ConsumeKey(Key.Enter);
                es.TapAt(Canvas.CanvasToScreen(Canvas.CenterOf(Focused!.RectTransform!)));
            }
        }
        DrawRing();
    }

    /// <summary>Forgets the focus and hides the ring.</summary>
    public void Clear()
    {
        Focused = null;
        _visible = false;
    }

    void Step(int direction)
    {
        Collect();
        _visible = true;
        if (_targets.Count == 0) { Focused = null; return; }
        int at = Focused != null ? _targets.IndexOf(Focused) : -1;
        int next = at < 0 ? (direction > 0 ? 0 : _targets.Count - 1) : (at + direction + _targets.Count) % _targets.Count;
        Focused = _targets[next];
    }

    void Move(Vector2 direction)
    {
        if (Focused == null || !_visible)
        {
            Step(1);
            return;
        }
        Collect();
        var from = Canvas.CenterOf(Focused!.RectTransform!);
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (t == Focused) continue;
            var d = Canvas.CenterOf(t.RectTransform!) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = t; }
        }
        if (best != null) Focused = best;
    }

    /// <summary>Every control a tap could reach now, top to bottom, left to right.</summary>
    void Collect()
    {
        _targets.Clear();
        _foundHandlers.Clear();
        Runtime.FindComponents(_foundHandlers);
        for (int i = 0; i < _foundHandlers.Count; i++)
        {
            var obj = ((Component)_foundHandlers[i]).SceneObject;
            if (!_targets.Contains(obj) && Reachable(obj)) _targets.Add(obj);
        }
        _foundHandlers.Clear();
        _targets.Sort(static (a, b) =>
        {
            var pa = Canvas.CenterOf(a.RectTransform!);
            var pb = Canvas.CenterOf(b.RectTransform!);
            // Rows first (a little slack for buttons side by side), then left to right.
            if (MathF.Abs(pa.Y - pb.Y) > 24f) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
    }

    readonly List<IPointerClickHandler> _foundHandlers = new(64);

    static bool Reachable(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed || !obj.ActiveInHierarchy || obj.RectTransform == null) return false;
        var sel = obj.GetComponent<Selectable>();
        if (sel != null && (!sel.IsActiveAndEnabled || !sel.IsInteractable())) return false;
        var rect = obj.RectTransform.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        var hit = UIRaycaster.Raycast(Canvas.CenterOf(obj.RectTransform));
        return hit != null && EventSystem.ClickTargetOf(hit.SceneObject) == obj;
    }

    void DrawRing()
    {
        var holder = _ringRoot!.SceneObject;
        bool show = Visible;
        if (holder.ActiveSelf != show) holder.SetActive(show);
        if (!show) return;
        // The control's box in canvas units (its corners through every scale above it).
        var rt = Focused!.RectTransform!;
        var r = rt.Rect;
        var m = Canvas.ElementToCanvas(rt);
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        var min = Vector2.Min(a, b) - new Vector2(RingMargin);
        var max = Vector2.Max(a, b) + new Vector2(RingMargin);
        var toLocal = Canvas.ElementToCanvas(_ringRoot);
        Matrix3x2.Invert(toLocal, out var inv);
        var lo = Vector2.Transform(min, inv);
        var hi = Vector2.Transform(max, inv);
        Place(0, new Vector2(lo.X, hi.Y - RingWidth), new Vector2(hi.X, hi.Y));
        Place(1, new Vector2(lo.X, lo.Y), new Vector2(hi.X, lo.Y + RingWidth));
        Place(2, new Vector2(lo.X, lo.Y), new Vector2(lo.X + RingWidth, hi.Y));
        Place(3, new Vector2(hi.X - RingWidth, lo.Y), new Vector2(hi.X, hi.Y));
    }

    void Place(int edge, Vector2 min, Vector2 max)
    {
        var img = _ring[edge];
        img.Color = RingColor;
        var rt = img.RectTransform!;
        rt.AnchoredPosition = (min + max) * 0.5f;
        rt.SizeDelta = max - min;
    }
}
