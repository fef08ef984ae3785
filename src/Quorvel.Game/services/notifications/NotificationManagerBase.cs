/*
 * Forwards notification calls to one desktop adapter; the methods are virtual so that
 * NotificationManager can ignore a cancel that comes before its own start-up is done.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Services.Notifications;

/// <summary>Local notifications through the platform's adapter, made on first use.</summary>
public class NotificationManagerBase : SingletonMono<NotificationManagerBase>
{
    private NotificationBase? _notificationBase;

    /// <summary>
    /// The first read builds the adapter and later reads return that same object, so scheduling and
    /// cancelling act on one adapter.
    /// </summary>
    public NotificationBase notificationBase => _notificationBase ??= new NotificationForDesktop(Application.PersistentDataPath);

    public virtual void InitNotification() => notificationBase.InitialLocalNotification();

    public virtual void ScheduleNotification(NotificationData data) => notificationBase.ScheduleNotification(data);

    public virtual void CancelAllNotification() => notificationBase.CancelAllNotification();

    public virtual bool GetNotificationContent() => notificationBase.GetNotificationContent();
}
