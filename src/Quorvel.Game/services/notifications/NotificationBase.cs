namespace Quorvel.Game.Services.Notifications;

/// <summary>What a platform's local-notification service does for the game.</summary>
public interface NotificationBase
{
    void InitialLocalNotification();
    void ScheduleNotification(NotificationData data);
    void CancelAllNotification();
    /// <summary>True when the application was opened from one of its notifications.</summary>
    bool GetNotificationContent();
}
