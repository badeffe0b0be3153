namespace Tumblox.Engine.UI;

/// <summary>Called when this object stops being the selected one (a press elsewhere, the event system switched off).</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
