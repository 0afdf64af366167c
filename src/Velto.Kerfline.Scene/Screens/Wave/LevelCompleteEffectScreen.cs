using System.Numerics;
using Velto.Kerfline.Presentation.Waves;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Kerfline.Scene.Screens.Menu;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Screens.Wave;

/// <summary>The level-complete celebration: a gold caption and a burst of confetti in the world, above the level-up dialog.</summary>
public static class LevelCompleteEffectScreen
{
    public const string Name = "Level Complete Effect";

    // The caption and its confetti sit over every canvas but the advertisements'.
    public const int EffectOrder = ScreenBuilder.AdCanvasOrder / 2;
    public const float EffectHeight = 5.6f;
    public const float CaptionSize = 1.15f;

    // Canvas units between the caption and the dialog's top, and above the caption at the window's top edge.
    public const float CaptionGap = 40f;
    public const float CaptionTopMargin = 16f;

    private static readonly Color Rim = new(0.45f, 0.22f, 0f, 1f);
    private static readonly (float X, float Y, Color Color)[] CaptionRim =
    [
        (0f, -0.12f, new Color(0.03f, 0.07f, 0.16f, 0.45f)),
        (-0.04f, 0f, Rim), (0.04f, 0f, Rim), (0f, -0.04f, Rim), (0f, 0.04f, Rim),
        (-0.03f, -0.03f, Rim), (0.03f, 0.03f, Rim), (-0.03f, 0.03f, Rim), (0.03f, -0.03f, Rim),
    ];

    /// <summary>The level-complete caption: English as the mesh's own text, then Japanese and Chinese.</summary>
    public static readonly Words LevelComplete = new("Level {0} complete!", "レベル{0} クリア！", "第{0}关 完成！");

    public static LevelCompleteEffect Build(Velto.Stage.Scene.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = new SceneObject(scene, Name);
        obj.SetActive(false);
        var at = Camera.Main is { } camera ? camera.Transform.Position : Vector3.Zero;
        obj.Transform.Position = new Vector3(at.X, at.Y + EffectHeight, 0f);

        var particles = new SceneObject("Confetti", obj.Transform).AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.RateOverTime = 0f;
        particles.AddBurst(0f, 90);
        particles.MaxParticles = 120;
        particles.StartLifetime = new ParticleRange(1.2f, 2.2f);
        particles.StartSpeed = new ParticleRange(3f, 8f);
        particles.StartSize = new ParticleRange(0.18f, 0.36f);
        particles.Gravity = 6f;
        particles.ShapeRadius = 1.5f;
        particles.StartColor = Theme.Coin;
        particles.Sprite = UiArt.Current.Sprite(UiArt.Confetti);
        particles.SortingLayerName = ScreenBuilder.InterfaceLayer;
        particles.SortingOrder = EffectOrder;

        var caption = new SceneObject("Caption", obj.Transform).AddComponent<TextMesh>();
        caption.Text = LevelComplete.English;
        caption.CharacterSize = CaptionSize;
        caption.Color = Theme.Coin;

        // A dark rim all round and a drop below, so the gold reads on the bright sky.
        var backing = new List<TextMesh>();
        foreach (var (x, y, color) in CaptionRim)
        {
            var copy = new SceneObject("Rim", caption.Transform).AddComponent<TextMesh>();
            copy.Transform.LocalPosition = new Vector3(x, y, 0f);
            copy.CharacterSize = CaptionSize;
            copy.Color = color;
            backing.Add(copy);
        }

        var place = obj.AddComponent<CaptionAboveDialog>();
        place.Caption = caption;
        place.DialogHeight = LevelUpDialogScreen.WindowSize.Y;
        place.Gap = CaptionGap;
        place.TopMargin = CaptionTopMargin;
        place.TopRightClear = MenuScreen.CoinViewReach;

        var effect = obj.AddComponent<LevelCompleteEffect>();
        effect.Particle = particles;
        effect.TextMesh = caption;
        effect.CaptionBacking = backing;
        effect.JapaneseFormat = LevelComplete.Japanese;
        effect.ChineseFormat = LevelComplete.Chinese;
        return effect;
    }
}
