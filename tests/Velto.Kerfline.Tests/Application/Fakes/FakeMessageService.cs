/*
 * Supplies fixed notification texts that tests can recognise in the journal.
 */
using Velto.Kerfline.Application.Systems;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeMessageService : IMessageService
{
    public string PushNotificationTitle => "title";

    public string PushNotificationMessage => "message";
}
