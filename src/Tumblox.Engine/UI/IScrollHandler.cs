namespace Tumblox.Engine.UI;

/// <summary>Called with the mouse wheel's movement over this object (ScrollDelta).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
