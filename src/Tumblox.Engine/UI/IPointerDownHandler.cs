namespace Tumblox.Engine.UI;

/// <summary>Called when the pointer goes down over this object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
