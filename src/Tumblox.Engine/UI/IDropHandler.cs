namespace Tumblox.Engine.UI;

/// <summary>Called on the object under the pointer when a drag ends over it, before the dragged object's end of drag.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
