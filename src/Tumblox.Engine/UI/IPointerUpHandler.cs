namespace Tumblox.Engine.UI;

/// <summary>Called on the object that took the pointer down when the pointer is lifted, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
