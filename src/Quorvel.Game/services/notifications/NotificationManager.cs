using Quorvel.Engine;

namespace Quorvel.Game.Services.Notifications;

/// <summary>The return reminders: one a day for 30 days from a first fire time, on the game's channel.</summary>
public sealed class NotificationManager : NotificationManagerBase
{
    public const string ReminderText = "Full ! Collect your cash NOW !!!";
    public const int SeriesLength = 30;

    public bool isInitDone;

    public static new NotificationManager? Instance => NotificationManagerBase.Instance as NotificationManager;

    protected override void Start()
    {
        InitNotification();
        isInitDone = true;
    }

    public override void CancelAllNotification()
    {
        if (!isInitDone) return;
        base.CancelAllNotification();
    }

    /// <summary>Schedules the series: daily at the time of day of <paramref name="dtNoti"/>, starting there.</summary>
    public void SetSchedulePushSong2(DateTime dtNoti)
    {
        if (!isInitDone) return;
        var now = Clock.Now;
        for (int k = 0; k < SeriesLength; k++)
        {
            ScheduleNotification(new NotificationData
            {
                notification_id = 2 * k,
                title = Application.ProductName,
                content = ReminderText,
                // Rounded, not truncated: the clock has moved on a little since dtNoti was taken, and
                // truncating 7199.999 s would put every reminder a second early.
                timeToSchedule = (int)Math.Round((dtNoti.AddDays(k) - now).TotalSeconds),
            });
        }
    }
}
