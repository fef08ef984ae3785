namespace Quorvel.Game.Services.Notifications;

/// <summary>One local notification to schedule.</summary>
public sealed class NotificationData
{
    public int notification_id;
    public string title = "";
    public string content = "";
    /// <summary>Handed back when the notification opens the application.</summary>
    public string? data;
    /// <summary>Seconds from now until it fires.</summary>
    public int timeToSchedule;
}
