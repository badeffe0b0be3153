using Tumblox.Engine.Core;

namespace Tumblox.Game.services;

/// <summary>
/// The reminders' base: lives across scenes, owns the scheduler and drops every pending reminder whenever the
/// game comes to the front. What to schedule is the subclass's.
/// </summary>
public abstract class LocalPushNotification : Component
{
    public ILocalPush localPush;

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        localPush = CreateScheduler();
        localPush.ClearAllNotifications();
    }

    /// <summary>The platform's scheduler: on the desktop ours, keeping the schedule in the data folder.</summary>
    protected virtual ILocalPush CreateScheduler() => new LocalPushForDesktop(GameBoot.Options?.DataDir);

    public void InitLocalPushNotification()
    {
        localPush.ClearAllNotifications();
        CreateNotificationChannel();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) localPush?.ClearAllNotifications();
    }

    public virtual void CreateNotificationChannel() { }

    public virtual void LifeRefilled() { }

    public virtual void SetAllNotifications() { }
}
