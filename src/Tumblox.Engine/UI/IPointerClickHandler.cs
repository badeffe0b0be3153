namespace Tumblox.Engine.UI;

/// <summary>Called when the pointer is lifted over the same object that took it down, unless a drag of another object took over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
