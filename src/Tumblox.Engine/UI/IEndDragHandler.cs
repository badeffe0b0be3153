namespace Tumblox.Engine.UI;

/// <summary>Called when the pointer is lifted after a drag of this object (after the drop).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
