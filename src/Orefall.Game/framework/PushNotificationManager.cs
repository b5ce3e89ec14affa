namespace Quorvan.Ludrix;

/// <summary>Front of the notification service; no notifications are scheduled in this build.</summary>
[Orefall.Engine.ExecutionOrder(-10)]
public class PushNotificationManager : BaseManager
{
    /// <summary>Cancels the notification scheduled under <paramref name="key"/>: there are none to cancel.</summary>
    public void DeleteNotification(string key) { }

    /// <summary>The notification permission as the analytics session stores it: not asked, so empty.</summary>
    public string GetStatus() => "";
}
