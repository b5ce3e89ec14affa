namespace Quorvan.Ludrix;

/// <summary>Front of the notification service; no notifications are scheduled in this build.</summary>
[Orefall.Engine.ExecutionOrder(-10)]
public class PushNotificationManager : BaseManager
{
}
