using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.scenes;

/// <summary>
/// A press-and-release button over its rectangle, for the frame's own plain screens.
/// It honours the overlay's input switch like every other control.
/// </summary>
// TODO(ui): replace with the engine's Button once the UI widgets are on main.
public sealed class TapButton : Component
{
    bool _pressed;

    public event Action onClick;
    public bool interactable = true;

    protected override void Update()
    {
        if (InputSystem.PointerDownThisFrame) _pressed = interactable && TouchOn() && Contains();
        else if (InputSystem.PointerUpThisFrame)
        {
            bool click = _pressed && interactable && TouchOn() && Contains();
            _pressed = false;
            if (click) onClick?.Invoke();
        }
    }

    bool Contains() => RectTransform != null && RectTransform.ContainsWorldPoint(Canvas.ScreenToCanvas(InputSystem.PointerPosition));

    static bool TouchOn()
    {
        var es = Singleton<PlayManager>.Existing?.commonUI?.eventSystem;
        return es == null || es.ActiveInHierarchy;
    }

    /// <summary>Calls the handlers as a press would (keyboard, bots).</summary>
    public void Press() => onClick?.Invoke();
}
