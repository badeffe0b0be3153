namespace Tumblox.Engine.UI;

/// <summary>Called on the drag target at the pointer down; it may switch off the drag threshold (sliders do).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
