using Tumblox.Engine.Core;

namespace Tumblox.Game.services;

/// <summary>
/// The game's reminders: one channel, and a week of daily reminders set when the player leaves the game (it loses
/// focus or quits) and dropped when they come back.
/// </summary>
public sealed class MyParvenzaPushMessages : LocalPushNotification
{
    public const string Title = "Tumblox";
    public const string ChannelId = "1005";
    public const string ChannelDescription = "MyParvenza push notification";
    public const string SmallIcon = "small_icon_0";
    public const string LargeIcon = "icon_0";
    public const int Day = 86400;

    /// <summary>The five reminders; the week repeats the second and the fourth.</summary>
    public static readonly string[] Texts =
    {
        "Your balls are lined up at the launcher. One more volley?",
        "A new row of numbered blocks just dropped. Can you clear the field?",
        "Your best score is still standing. Come and beat it!",
        "Chests are piling up in the workshop. Merge a stronger weapon!",
        "New ball skins are waiting for you. Aim, bounce, break!",
    };

    /// <summary>Which text each day of the week uses.</summary>
    public static readonly int[] Week = { 0, 1, 2, 3, 4, 1, 3 };

    static MyParvenzaPushMessages instance;

    static MyParvenzaPushMessages()
    {
        Runtime.RegisterReset(static () => instance = null);
    }

    /// <summary>The one reminder component: found in the loaded scenes, or made on an object of its own.</summary>
    public static MyParvenzaPushMessages Instance
    {
        get
        {
            if (IsAlive(instance)) return instance;
            instance = SceneObject.FindObjectOfType<MyParvenzaPushMessages>();
            if (instance == null) instance = new SceneObject("_MyParvenzaPushMessages").AddComponent<MyParvenzaPushMessages>();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance == null) instance = this;
        base.Awake();
    }

    public override void CreateNotificationChannel() => localPush.CreateNotificationChannel(ChannelId, Title, ChannelDescription);

    public void NotificationMessage(string message, int time) =>
        localPush.SetNotification(Title, message, time, SmallIcon, LargeIcon, ChannelId);

    public override void SetAllNotifications()
    {
        for (int day = 0; day < Week.Length; day++) NotificationMessage(Texts[Week[day]], Day * (day + 1));
    }

    /// <summary>The week starts over from the moment the player leaves: what was pending is replaced, never doubled.</summary>
    void ScheduleWeek()
    {
        InitLocalPushNotification();
        SetAllNotifications();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        base.OnApplicationFocus(focused);
        if (!focused) ScheduleWeek();
    }

    protected override void OnApplicationQuit() => ScheduleWeek();
}
