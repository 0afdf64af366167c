namespace Velto.Kerfline.Application.Systems;

/// <summary>The texts of the local notification, in the current interface language.</summary>
public interface IMessageService
{
    string PushNotificationTitle { get; }

    string PushNotificationMessage { get; }
}
