namespace Tumblox.Engine.UI;

/// <summary>Called each frame the pointer moves while this object is being dragged.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
