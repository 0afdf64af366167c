/*
 * Checks that the debug button is active in the editor or in a development build and hidden
 * otherwise, with the panel closed at first in each case; the flags are process-wide, so Dispose
 * restores them.
 */
using Velto.Kerfline.Scene.Screens.Debug;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Scene.Tests.Screens.Debug;

public sealed class DebugButtonTests : IDisposable
{
    private readonly PlatformFlags previousFlags = StagePlatform.Flags;

    public void Dispose() => StagePlatform.Flags = previousFlags;

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_debug_button_is_there_only_in_development_builds_and_the_editor(bool editor, bool development, bool shown)
    {
        // Set before the fixture is built, so that the scene comes up under these flags.
        StagePlatform.Flags = new PlatformFlags(editor, development);
        using var f = new SceneScreenFixture();

        f.Host.RunFrame();

        // Hidden, the button takes no press, so a release build has no way into the panel.
        Assert.Equal(shown, f.Driver.Find(DebugScreen.DebugButton).SceneObject.ActiveInHierarchy);
        Assert.False(f.Driver.Find(DebugScreen.Panel).SceneObject.ActiveSelf);
    }
}
