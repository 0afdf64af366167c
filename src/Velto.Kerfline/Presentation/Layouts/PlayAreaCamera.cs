using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Presentation.Layouts;

/// <summary>
/// Keeps the play area clear of the strip the banner takes along the bottom of a portrait window, so the banner
/// never covers the dust box; in a landscape window the banner stands beside the play area and nothing is kept.
/// The strip is kept while the banner is away too, so the field does not move when it comes and goes.
/// </summary>
public sealed class PlayAreaCamera : Behaviour
{
    /// <summary>The strip's height in canvas units.</summary>
    public float PortraitBottomStrip { get; set; }

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var camera = GetComponent<Camera>() ?? throw new InvalidOperationException($"{nameof(PlayAreaCamera)} \"{Name}\" needs a Camera on its object.");
        camera.ReservedBottom = ScreenShapes.Of(Stage.Rendering.Screen) == ScreenShape.Portrait ? PortraitBottomStrip : 0f;
    }
}
