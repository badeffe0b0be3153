namespace Tumblox.Engine.UI;

/// <summary>The handler interfaces the event system delivers, as one switchable value (no delegates per call).</summary>
internal enum UIEventKind
{
    PointerDown, PointerUp, PointerClick, InitializePotentialDrag, BeginDrag, Drag, EndDrag, Drop,
    PointerEnter, PointerExit, Scroll, Select, Deselect,
}
