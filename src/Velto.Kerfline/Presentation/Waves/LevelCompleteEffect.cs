/*
 * Celebrates a finished wave with particles and a localized caption that scales up from nothing.
 * Awake must run before Play, since it stores the caption's authored text as the English format
 * and hides both parts. Play then shows them, writes the level into the caption and its backing
 * copies, and starts the scale tween. Kill hides the whole object, and a later Play can start it
 * again.
 */
using System.Globalization;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Tweening;

namespace Velto.Kerfline.Presentation.Waves;

/// <summary>The end-of-wave celebration: a burst of particles and a caption that pops in with the level.</summary>
public sealed class LevelCompleteEffect : Behaviour
{
    private string textFormat = "{0}";
    /// <summary>
    /// The pop-in under way, or null once it has completed; Play needs it to stop an unfinished
    /// one.
    /// </summary>
    private Tween? textMeshTween;

    public ParticleSystem? Particle { get; set; }

    public TextMesh? TextMesh { get; set; }

    /// <summary>Copies under the caption that give it an outline and a drop shadow; they show the caption's words.</summary>
    public IReadOnlyList<TextMesh> CaptionBacking { get; set; } = [];

    /// <summary>The caption's format in the other languages; the mesh's own text is the English one.</summary>
    public string? JapaneseFormat { get; set; }

    public string? ChineseFormat { get; set; }

    public Ease TextScaleEase { get; set; } = Ease.OutBack;

    public float TextTweenDuration { get; set; } = 0.3f;

    public string TextFormat => textFormat;

    public void Play(int level)
    {
        var particle = Require(Particle);
        var mesh = Require(TextMesh);
        SceneObject.SetActive(true);
        particle.SceneObject.SetActive(true);
        particle.Restart();
        particle.Play(withChildren: true);
        InterfaceSoundManager.Cue(InterfaceSound.LevelEnd);

        // Format also sets the mesh's language, so it has to run before the loop below copies that
        // language to the backing. With the format "{0}", level 7 reads "7".
        var caption = string.Format(CultureInfo.InvariantCulture, Format(LocalizationManager.LangaugeCode), level);
        mesh.Text = caption;
        foreach (var backing in CaptionBacking)
        {
            backing.Text = caption;
            backing.Language = mesh.Language;
        }

        // A pop-in left from an earlier Play would otherwise go on driving the same scale as the
        // new one.
        textMeshTween?.Kill();
        mesh.SceneObject.SetActive(true);
        // Only x and y start at zero; z is already at the tween's target of 1.
        mesh.Transform.LocalScale = new System.Numerics.Vector3(0f, 0f, 1f);
        textMeshTween = mesh.Transform.DoScale(1f, TextTweenDuration).SetEase(TextScaleEase).OnComplete(() => textMeshTween = null);
    }

    public void Kill() => SceneObject.SetActive(false);

    protected override void Awake()
    {
        var mesh = Require(TextMesh);
        var particle = Require(Particle);
        // Read here because Play overwrites the mesh's text with the finished caption, which no
        // longer holds the placeholder. A mesh without text falls back to the bare number.
        textFormat = mesh.Text ?? "{0}";
        mesh.SceneObject.SetActive(false);
        particle.SceneObject.SetActive(false);
        mesh.SortingLayerName = particle.SortingLayerName;
        // With the particles at order 5 the caption gets 6, and the backing copies below get 5.
        mesh.SortingOrder = particle.SortingOrder + 1;
        foreach (var backing in CaptionBacking)
        {
            // Over the particles, under the caption.
            backing.SortingLayerName = particle.SortingLayerName;
            backing.SortingOrder = particle.SortingOrder;
        }
    }

    private static T Require<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(LevelCompleteEffect)} is missing its {typeof(T).Name}.");

    /// <summary>
    /// Picks the format and switches the mesh's language together, so text and language always
    /// match. Japanese or Chinese with a null or empty format falls back to both the English format
    /// and the English language.
    /// </summary>
    private string Format(LangaugeCode code)
    {
        var mesh = Require(TextMesh);
        (var format, mesh.Language) = code switch
        {
            LangaugeCode.Japanese when !string.IsNullOrEmpty(JapaneseFormat) => (JapaneseFormat, Velto.Stage.Text.TextLanguage.Japanese),
            LangaugeCode.Chinese when !string.IsNullOrEmpty(ChineseFormat) => (ChineseFormat, Velto.Stage.Text.TextLanguage.Chinese),
            _ => (textFormat, Velto.Stage.Text.TextLanguage.English),
        };
        return format;
    }
}
