/*
 * Describes a notification channel as a record and holds the one the desktop adapter writes to its
 * file.
 */
namespace Quorvel.Game.Services.Notifications;

/// <summary>The channel the reminders are sent on, with the properties the platform shows.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    string Importance,
    bool CanBypassDnd,
    bool CanShowBadge,
    bool EnableLights,
    bool EnableVibration,
    long[]? VibrationPattern,
    string LockScreenVisibility)
{
    /// <summary>
    /// NotificationForDesktop also falls back to this Id for a reminder scheduled before its own
    /// channel is set.
    /// </summary>
    public static readonly NotificationChannel Quorvel = new(
        Id: "noti_quorvel",
        Name: "Quorvel Channel",
        Description: "Quorvel notifications",
        Importance: "High",
        CanBypassDnd: false,
        CanShowBadge: false,
        EnableLights: false,
        EnableVibration: false,
        VibrationPattern: null,
        LockScreenVisibility: "Private");
}
