namespace Velto.Stage.Platform.Notifications;

/// <summary>A notification to send: title, text and the local wall-clock time it fires at.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime);
