namespace Tumblox.Game.services;

/// <summary>The platform's local notification scheduler, as the game uses it.</summary>
public interface ILocalPush
{
    void ClearAllNotifications();

    void CreateNotificationChannel(string ChannelID, string Title, string Desc);

    /// <summary>Schedules a notification <paramref name="addSeconds"/> from now; returns the scheduler's id for it.</summary>
    int SetNotification(string title, string msg, int addSeconds, string smallIcon, string largeIcon, string channelID);
}
