namespace Velto.Stage.Platform.Notifications;

/// <summary>A channel groups notifications under one name the player can recognise.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);
