namespace Tumblox.Engine.UI;

/// <summary>Called once when the pointer has moved past the drag threshold after going down over this object.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
