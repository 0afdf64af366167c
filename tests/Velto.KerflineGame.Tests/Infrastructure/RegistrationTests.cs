/*
 * Runs the default component scan over the assembly of GameService and checks that it picks up the
 * two services but not the controllers, which are created by other means. No stage is needed, so
 * there is no fixture.
 */
using Velto.KerflineGame.Infrastructure;
using Velto.Utils.Di;

namespace Velto.KerflineGame.Tests.Infrastructure;

public sealed class RegistrationTests
{
    [Fact]
    public void The_suffix_scan_registers_the_two_services_and_none_of_the_controllers()
    {
        var found = ComponentPredicate.Default.FindComponentTypes(typeof(GameService).Assembly).ToArray();

        Assert.Contains(typeof(GameService), found);
        Assert.Contains(typeof(GameDebugApplicationService), found);
        Assert.DoesNotContain(typeof(SawController), found);
        Assert.DoesNotContain(typeof(WaveController), found);
        Assert.DoesNotContain(typeof(FieldController), found);
    }
}
