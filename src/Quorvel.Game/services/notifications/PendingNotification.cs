namespace Quorvel.Game.Services.Notifications;

/// <summary>A notification waiting to fire, as the desktop adapter keeps it.</summary>
public sealed record PendingNotification(int Id, string Title, string Text, string Channel, DateTime FireTime, string? Data);
