using System.Numerics;
using Velto.Kerfline.Presentation.Debugs;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Presentation.Widgets;

/// <summary>
/// Fits the camera to the screen's safe area once: the field keeps its visible world height inside the safe
/// part of the screen and stays centred on it, clear of a notch or a home bar.
/// </summary>
public sealed class SafeAreaCamera : Behaviour
{
    /// <summary>A phone screen with a notch at the top and a home bar at the bottom, as shares of the height.</summary>
    public const float NotchShare = 0.06f;
    public const float HomeBarShare = 0.035f;

    public float DefaultSize { get; private set; }

    public Vector3 DefaultPosition { get; private set; }

    public static (float YMin, float YMax) WholeScreen(float height) => (0f, height);

    public static (float YMin, float YMax) NotchedScreen(float height) => (height * HomeBarShare, height * (1f - NotchShare));

    protected override void Awake()
    {
        var camera = GetComponent<Camera>() ?? throw new InvalidOperationException($"{nameof(SafeAreaCamera)} \"{Name}\" needs a Camera on its object.");
        DefaultSize = camera.OrthographicSize;
        DefaultPosition = Transform.LocalPosition;
        var height = (float)Stage.Rendering.Screen.Height;
        var (size, shift) = Fit(DefaultSize, height, SafeAreaOf(GetComponent<SafeAreaDebugger>()?.SimulationDevice)(height));
        Transform.LocalPosition = DefaultPosition + new Vector3(0f, shift, 0f);
        camera.OrthographicSize = size;
    }

    /// <summary>
    /// The safe rows (bottom-up, in pixels) of the named simulated screen, or of the desktop's own for none, which
    /// has no unsafe part; a development run simulates a screen through the <see cref="SafeAreaDebugger"/> on the camera.
    /// </summary>
    public static Func<float, (float YMin, float YMax)> SafeAreaOf(string? simulationDevice) => simulationDevice switch
    {
        null => WholeScreen,
        SafeAreaDebugger.NotchedPhone => NotchedScreen,
        _ => throw new InvalidOperationException(
            $"No screen is simulated as \"{simulationDevice}\"; there are: {string.Join(", ", SafeAreaDebugger.Devices)}."),
    };

    /// <summary>The orthographic size that shows the authored height in the safe rows, and the vertical shift that centres it there.</summary>
    public static (float Size, float Shift) Fit(float defaultSize, float screenHeight, (float YMin, float YMax) safe)
    {
        var safeHeight = safe.YMax - safe.YMin;
        if (safeHeight <= 0f || screenHeight <= 0f)
        {
            return (defaultSize, 0f);
        }

        var size = defaultSize * screenHeight / safeHeight;
        var shift = screenHeight != safeHeight
            ? (screenHeight - safe.YMax - safe.YMin) * (size - defaultSize) / (screenHeight - safeHeight)
            : 0f;
        return (size, shift);
    }
}
