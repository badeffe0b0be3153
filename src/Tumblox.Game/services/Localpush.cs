using Tumblox.Engine.Core;

namespace Tumblox.Game.services;

/// <summary>
/// The notification component the device set-up puts on the game manager (one, however often the set-up runs).
/// It schedules nothing itself: it brings up the game's reminders, which set a week of them when the player leaves.
/// </summary>
public sealed class Localpush : Component
{
    public string title = "Tumblox";
    public string contents = "Play right now!";

    protected override void Awake() => Init_Notification();

    public void Init_Notification() => MyParvenzaPushMessages.Instance.InitLocalPushNotification();

    public void SetNotification(string title, string body, int second) { }

    public void CancelAllNotification() { }

    protected override void OnApplicationFocus(bool focused) { }

    protected override void OnApplicationQuit() { }
}
