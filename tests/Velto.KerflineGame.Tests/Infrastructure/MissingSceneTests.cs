/*
 * Calls controllers and the debug service on a bare stage and checks that the exception names the
 * singleton that is missing. GameFixture adds no managers, so every lookup fails.
 */
using Velto.KerflineGame.Infrastructure;

namespace Velto.KerflineGame.Tests.Infrastructure;

public sealed class MissingSceneTests : GameFixture
{
    /// <summary>
    /// Pairs the full type name expected in the message with a call, which waits in a lambda until
    /// Assert.Throws runs it.
    /// </summary>
    public static TheoryData<string, Action> Calls => new()
    {
        { "Velto.KerflineGame.Saws.SawManager", () => new SawController().Activate() },
        { "Velto.KerflineGame.Waves.WaveManager", () => new WaveController().Abort() },
        { "Velto.KerflineGame.Fields.DustBoxBehaviour", () => new FieldController().EarnedCoins() },
        { "Velto.KerflineGame.MaterialManagements.MaterialManager", () => new GameDebugApplicationService().DeleteSpawnedMaterials() },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_into_a_scene_without_the_manager_fails_naming_it(string singleton, Action call)
    {
        var error = Assert.Throws<InvalidOperationException>(call);

        Assert.Equal($"Singleton {singleton} not found.", error.Message);
    }
}
