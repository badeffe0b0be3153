using Tumblox.Engine.Core;

namespace Tumblox.Game.services;

/// <summary>The notification component the device set-up adds to the game manager; it schedules nothing.</summary>
public sealed class Localpush : Component
{
    public string title = "Tumblox";
    public string contents = "Play right now!";

    public void Init_Notification() { }

    public void SetNotification(string title, string body, int second) { }

    public void CancelAllNotification() { }

    protected override void OnApplicationFocus(bool focused) { }

    protected override void OnApplicationQuit() { }
}
