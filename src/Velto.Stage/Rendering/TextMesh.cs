using System.Numerics;
using Velto.Stage.Text;
using Velto.Stage.Ui;

namespace Velto.Stage.Rendering;

/// <summary>
/// Text in the world: placed, turned and scaled with its object, the anchor point on its position, laid out
/// in the stage's fonts like interface text. The glyph run is rebuilt only when the text or its look changed.
/// </summary>
public sealed class TextMesh : Renderer
{
    private readonly GlyphRun run = new();
    private float characterSize = 0.5f;
    private string? laidOutText;
    private float laidOutSize = -1f;
    private TextAnchor laidOutAnchor;
    private TextLanguage laidOutLanguage;
    private int fontsVersion = -1;

    /// <summary>Lines are split at '\n'; null or empty draws nothing.</summary>
    public string? Text { get; set; }

    /// <summary>The em height of the glyphs in world units.</summary>
    public float CharacterSize
    {
        get => characterSize;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The character size is a finite number of world units, at least 0.");
            }

            characterSize = value;
        }
    }

    public Color Color { get; set; } = Color.White;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public TextLanguage Language { get; set; }

    /// <summary>The glyphs in world units before scale, relative to the object's position.</summary>
    public GlyphRun Run
    {
        get
        {
            EnsureLayout();
            return run;
        }
    }

    internal override void AppendTo(DrawList list, int sortingLayer)
    {
        if (string.IsNullOrEmpty(Text) || characterSize == 0f)
        {
            return;
        }

        EnsureLayout();
        var transform = Transform;
        Vector2 position;
        Vector2 scale;
        var size = characterSize;
        if (list.InCanvas)
        {
            CanvasPlacement.Of(transform, out position, out scale);
            scale *= Sprite.DefaultPixelsPerUnit;
        }
        else
        {
            var world = transform.Position;
            var lossy = transform.LossyScale;
            position = new Vector2(world.X, world.Y);
            scale = new Vector2(lossy.X, lossy.Y);
        }

        ref var item = ref list.Add(DrawItemKind.Text, sortingLayer, SortingOrder);
        item.Position = position;
        item.Rotation = transform.RotationZ;
        item.Size = scale;
        item.Text = Text;
        item.CharacterSize = size;
        item.Anchor = Anchor;
        item.Color = Color;
        item.Run = run;
        item.RunScale = MathF.Abs(scale.Y);
    }

    private void EnsureLayout()
    {
        var fonts = Stage.Fonts;
        if (ReferenceEquals(laidOutText, Text) && laidOutSize == characterSize && laidOutAnchor == Anchor
            && laidOutLanguage == Language && fontsVersion == fonts.Version)
        {
            return;
        }

        laidOutText = Text;
        laidOutSize = characterSize;
        laidOutAnchor = Anchor;
        laidOutLanguage = Language;
        fontsVersion = fonts.Version;

        // A box of no size at the origin: the anchor point of the block lands on the object's position.
        var settings = new TextLayoutSettings(fonts, FontRole.Body, Language, characterSize, default, Anchor, Wrap: false);
        TextLayout.Layout(run, Text, settings);
    }
}
