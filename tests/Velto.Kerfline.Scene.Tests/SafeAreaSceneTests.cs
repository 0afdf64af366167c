/*
 * Builds the scene under different platform flags and asks whether the main camera carries the
 * simulated screen and how it is fitted to it. The flags are process-wide and decide what the
 * build adds, so they are set before it and put back on disposal. A separate test covers the
 * lookup of a screen by name.
 */
using Velto.Kerfline.Presentation.Debugs;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;

namespace Velto.Kerfline.Scene.Tests;

/// <summary>The simulated screen of a development run lives on the camera, and the camera fits to it.</summary>
public sealed class SafeAreaSceneTests : IDisposable
{
    private readonly PlatformFlags previousFlags = StagePlatform.Flags;
    private readonly SceneRun run = new();

    public void Dispose()
    {
        run.Dispose();
        StagePlatform.Flags = previousFlags;
    }

    /// <summary>
    /// Either flag alone is enough for a debugger. With no screen asked for, it is present but
    /// nothing is cut off; with neither flag, a requested screen is ignored.
    /// </summary>
    public static TheoryData<bool, bool, string?, bool, bool> Runs => new()
    {
        // editor, development, asked-for screen, carries a debugger, fitted to a notch
        { false, true, SafeAreaDebugger.NotchedPhone, true, true },
        { true, false, SafeAreaDebugger.NotchedPhone, true, true },
        { false, true, null, true, false },
        { false, false, SafeAreaDebugger.NotchedPhone, false, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_camera_carries_the_simulated_screen_only_in_development_runs_and_keeps_the_field_inside_it(
        bool editor, bool development, string? screen, bool carriesDebugger, bool notched)
    {
        StagePlatform.Flags = new PlatformFlags(editor, development);
        KerflineScene.Build(run.Host.Stage, boot: false, screen);
        run.Host.RunFrame();

        var camera = run.Host.Stage.Scene.Find("Main Camera")!.GetComponent<Camera>()!;
        var debugger = camera.GetComponent<SafeAreaDebugger>();
        Assert.Equal(carriesDebugger, debugger is not null);
        if (debugger is not null)
        {
            Assert.Equal(screen, debugger.SimulationDevice);
        }

        // The safe rows show exactly the authored height of the field.
        var safeShare = notched ? 1f - SafeAreaCamera.NotchShare - SafeAreaCamera.HomeBarShare : 1f;
        // The camera must show more than the field when bars cover part of it. If they took a
        // tenth of the height, the size would be the authored one divided by 0.9, and multiplying
        // by the safe share gives it back, to three decimals.
        Assert.Equal(KerflineScene.CameraSize, camera.OrthographicSize * safeShare, 3);
        // Fitting to the notch also moves the camera vertically; without it the camera stays at
        // exactly 0.
        Assert.Equal(notched, camera.Transform.LocalPosition.Y != 0f);
    }

    [Fact]
    public void An_unknown_simulated_screen_is_refused_by_name()
    {
        // The message must name both the refused screen and one that is known, so a mistyped
        // request can be corrected from the error alone.
        var error = Assert.Throws<InvalidOperationException>(() => SafeAreaCamera.SafeAreaOf("Tablet"));

        Assert.Contains("\"Tablet\"", error.Message);
        Assert.Contains(SafeAreaDebugger.NotchedPhone, error.Message);
    }
}
