using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Text;

namespace Velto.Stage.Ui;

/// <summary>
/// A string laid out inside the rectangle in the stage's fonts: aligned in nine positions, wrapped between
/// words (and between Japanese or Chinese characters), optionally shrunk to fit down to a minimum size, with an
/// optional outline and drop shadow. The glyph run is rebuilt only when something it depends on changed.
/// </summary>
public sealed class Text : Graphic
{
    private readonly GlyphRun run = new();
    private string? value;
    private float fontSize = 40f;
    private float minFontSize = 10f;
    private float lineSpacing = 1f;
    private FontRole role;
    private TextLanguage language;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true;
    private bool bestFit;
    private bool layoutDirty = true;
    private Vector2 laidOutFor;
    private int fontsVersion = -1;
    private float laidOutSize;
    private Vector2 blockSize;
    private GlyphRun? preferredRun;
    private float preferredWidth;
    private int preferredFontsVersion;
    private bool preferredDirty = true;
    private Vector2 preferredSize;

    /// <summary>The string shown; null shows nothing.</summary>
    public string? Value
    {
        get => value;
        set => Change(ref this.value, value);
    }

    /// <summary>The em height in reference units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, Positive(value, nameof(FontSize)));
    }

    /// <summary>With <see cref="BestFit"/>, the smallest size the text shrinks to.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => Change(ref minFontSize, Positive(value, nameof(MinFontSize)));
    }

    /// <summary>A multiple of the face's own line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Change(ref lineSpacing, Positive(value, nameof(LineSpacing)));
    }

    public FontRole Role
    {
        get => role;
        set => Change(ref role, value);
    }

    /// <summary>Picks the face: Japanese and Chinese share characters but not their forms.</summary>
    public TextLanguage Language
    {
        get => language;
        set => Change(ref language, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Change(ref alignment, value);
    }

    /// <summary>Breaks lines at the rectangle's width; off, lines are as long as their text.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Change(ref wrap, value);
    }

    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Change(ref bestFit, value);
    }

    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>In reference units at the text's scale.</summary>
    public float OutlineWidth { get; set; } = 2f;

    public bool Shadow { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>In reference units, y up: the default falls down and to the right.</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, -3f);

    /// <summary>The glyphs as laid out now, relative to the rectangle's bottom-left corner (unscaled, y up).</summary>
    public GlyphRun Run
    {
        get
        {
            EnsureLayout();
            return run;
        }
    }

    /// <summary>The size the text was laid out at: <see cref="FontSize"/>, or smaller after shrinking to fit.</summary>
    public float LaidOutFontSize
    {
        get
        {
            EnsureLayout();
            return laidOutSize;
        }
    }

    /// <summary>The laid-out block: the longest line's width and the lines' height.</summary>
    public Vector2 TextSize
    {
        get
        {
            EnsureLayout();
            return blockSize;
        }
    }

    /// <summary>The size the text needs unwrapped at <see cref="FontSize"/>, for layout groups and size fitters.</summary>
    public Vector2 GetPreferredSize(float width = float.PositiveInfinity)
    {
        // Asked every layout pass by size fitters: measured again only when something it depends on changed.
        var fonts = Stage.Fonts;
        if (preferredRun is not null && preferredWidth.Equals(width) && preferredFontsVersion == fonts.Version && !preferredDirty)
        {
            return preferredSize;
        }

        preferredRun ??= new GlyphRun();
        preferredWidth = width;
        preferredFontsVersion = fonts.Version;
        preferredDirty = false;
        var box = new Rect(0f, 0f, float.IsFinite(width) ? width : 0f, 0f);
        preferredSize = TextLayout.Layout(preferredRun, value, Settings(fontSize, box, float.IsFinite(width) && wrap));
        return preferredSize;
    }

    internal override void AppendToCanvas(DrawList list, RectTransform rect)
    {
        EnsureLayout();
        if (run.Count == 0)
        {
            return;
        }

        var scale = rect.CanvasScale;
        var local = rect.Rect;
        ref var item = ref list.Add(DrawItemKind.Text, 0, 0);
        item.Position = rect.CanvasPivot + (scale * local.Min);
        item.Rotation = Transform.RotationZ;
        item.Size = scale;
        item.Run = run;
        item.RunScale = MathF.Abs(scale.Y);
        item.Text = value;
        item.Anchor = alignment;
        item.CharacterSize = laidOutSize;
        item.Color = DrawColor;
        if (Outline)
        {
            item.Effects |= TextEffects.Outline;
            item.OutlineColor = OutlineColor * StateTint;
            item.OutlineWidth = OutlineWidth;
        }

        if (Shadow)
        {
            item.Effects |= TextEffects.Shadow;
            item.ShadowColor = ShadowColor * StateTint;
            item.ShadowOffset = ShadowOffset;
        }
    }

    private void EnsureLayout()
    {
        var size = Transform is RectTransform rect ? rect.Rect.Size : Vector2.Zero;
        var fonts = Stage.Fonts;
        if (!layoutDirty && size == laidOutFor && fonts.Version == fontsVersion)
        {
            return;
        }

        layoutDirty = false;
        laidOutFor = size;
        fontsVersion = fonts.Version;
        var box = new Rect(0f, 0f, size.X, size.Y);
        var current = fontSize;
        blockSize = TextLayout.Layout(run, value, Settings(current, box, wrap));
        if (bestFit)
        {
            // One size step at a time: texts change rarely, and the sizes tried stay whole numbers.
            while (current > minFontSize && !Fits(blockSize, box))
            {
                current = MathF.Max(minFontSize, current - 1f);
                blockSize = TextLayout.Layout(run, value, Settings(current, box, wrap));
            }
        }

        laidOutSize = current;
    }

    private bool Fits(Vector2 block, Rect box) => block.Y <= box.Height + 0.01f && (wrap || block.X <= box.Width + 0.01f);

    private TextLayoutSettings Settings(float size, Rect box, bool wrapLines) =>
        new(Stage.Fonts, role, language, size, box, alignment, wrapLines, lineSpacing);

    private void Change<T>(ref T field, T newValue)
    {
        if (!EqualityComparer<T>.Default.Equals(field, newValue))
        {
            field = newValue;
            layoutDirty = true;
            preferredDirty = true;
        }
    }

    private static float Positive(float v, string name) =>
        float.IsFinite(v) && v > 0f ? v : throw new ArgumentOutOfRangeException(name, v, $"{name} is a positive number.");
}
