/*
 * Collects string constants from the screens' assembly by reflection and checks that the ones
 * shaped like scene paths find an object on a built scene. Paths turns such a constant into a
 * theory case, and the test has OpenWhatIsMadeOnDemand create what the path may point into before
 * it looks the path up. xUnit constructs the class anew for each case, so a dialog opened for one
 * path is gone for the next.
 */
using System.Reflection;
using Velto.Kerfline.Presentation.Debugs;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.Kerfline.Scene.Screens;
using Velto.Kerfline.Scene.Screens.Debug;
using Velto.Kerfline.Scene.Screens.SystemDialogs;

namespace Velto.Kerfline.Scene.Tests.Screens;

/// <summary>
/// The bot and the tests find widgets by the paths the screens publish; a renamed object must not leave a path
/// that finds nothing.
/// </summary>
public sealed class PublishedPathTests : IDisposable
{
    private readonly SceneRun run = new();

    public PublishedPathTests()
    {
        KerflineScene.Build(run.Host.Stage);
        run.Host.RunFrame();
    }

    // What the screens build only when it is asked for: a question's window, the advertising test suite.
    private void OpenWhatIsMadeOnDemand(string path)
    {
        var scene = run.Host.Stage.Scene;
        if (path.StartsWith(SystemDialogsScreen.Dialogs + "/", StringComparison.Ordinal))
        {
            scene.FindObjectOfType<SystemUiPresenter>(includeInactive: true)!.Confirm(null);
        }
        else if (path.StartsWith(DebugScreen.TestSuite, StringComparison.Ordinal))
        {
            scene.FindObjectOfType<MediationTestSuiteLauncher>(includeInactive: true)!.RunnerTemplate!();
        }

        run.Host.RunFrame();
    }

    public void Dispose() => run.Dispose();

    public static TheoryData<string, string> Paths()
    {
        var data = new TheoryData<string, string>();
        foreach (var type in typeof(ScreenBuilder).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                // IsLiteral admits const fields and leaves out static readonly ones, so a path
                // declared that way gets no case here; GetRawConstantValue needs a literal too.
                if (field is { IsLiteral: true } && field.FieldType == typeof(string) && field.GetRawConstantValue() is string path && IsScenePath(path))
                {
                    data.Add(type.Name + "." + field.Name, path);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_published_path_finds_its_object_on_the_built_scene(string name, string path)
    {
        OpenWhatIsMadeOnDemand(path);

        Assert.True(run.Host.Stage.Scene.Find(path) is not null, $"{name} (\"{path}\") finds nothing");
    }

    /// <summary>
    /// The slash belongs to the prefix, so a canvas name by itself is not a case, nor is a longer
    /// name that merely begins with it.
    /// </summary>
    private static bool IsScenePath(string value) =>
        Array.Exists([ScreenBuilder.CanvasName, ScreenBuilder.AdCanvasName, ScreenBuilder.FocusCanvasName], canvas => value.StartsWith(canvas + "/", StringComparison.Ordinal));
}
