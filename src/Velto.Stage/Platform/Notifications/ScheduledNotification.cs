namespace Velto.Stage.Platform.Notifications;

/// <summary>A sent notification as the package keeps it; <see cref="FireTime"/> is local wall-clock time.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, string Title, string Text, DateTime FireTime);
