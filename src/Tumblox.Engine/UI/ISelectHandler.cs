namespace Tumblox.Engine.UI;

/// <summary>Called when the event system makes this object the selected one (an input field takes focus).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
