/*
 * Puts one item on the canvas draw list for each AppendToCanvas call. The border, border scale and
 * fill amount setters reject or clamp bad numbers, so drawing uses those as they are.
 * AppendToCanvas settles the area first, then the item kind, then fills in the fields common to
 * all kinds. Nine-slice and filled items also get quads, which ImageGeometry writes into space
 * reserved from the list.
 */
using System.Numerics;
using Velto.Stage.Rendering;

namespace Velto.Stage.Ui;

/// <summary>A sprite (or a plain colour when it has none) over the rectangle: simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private Vector4 border;
    private float borderScale = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>Simple images only: the sprite keeps its aspect, fitted inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-slice borders in sprite pixels: left, bottom, right, top. One sprite pixel is one reference unit.</summary>
    public Vector4 Border
    {
        get => border;
        // One finite test on the sum covers all four sides: none is negative, so an infinity
        // cannot cancel out. NaN already fails the comparisons.
        set => border = value.X >= 0f && value.Y >= 0f && value.Z >= 0f && value.W >= 0f && float.IsFinite(value.X + value.Y + value.Z + value.W)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Borders are finite and not negative.");
    }

    /// <summary>Reference units a border's sprite pixel takes: art drawn at twice its shown size uses 0.5.</summary>
    public float BorderScale
    {
        get => borderScale;
        set => borderScale = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The border scale is a finite number above 0.");
    }

    public FillMethod FillMethod { get; set; }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>
    /// Finite values outside the range are clamped, so 1.2 becomes 1; NaN and infinities throw.
    /// </summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "The fill amount is a number from 0 to 1.");
    }

    public bool FillClockwise { get; set; } = true;

    internal override void AppendToCanvas(DrawList list, RectTransform rect)
    {
        var sprite = Sprite is { IsAlive: true } live ? live : null;
        var area = rect.CanvasRect;
        if (Type == ImageType.Simple && PreserveAspect && sprite is not null && area.Width > 0f && area.Height > 0f)
        {
            area = Fit(area, rect.Pivot, sprite.Width / (float)sprite.Height);
        }

        // Sliced without a live sprite or without borders falls back to a plain stretched item,
        // whereas Filled also works as a bare colour.
        var kind = Type switch
        {
            ImageType.Sliced when sprite is not null && border != Vector4.Zero => DrawItemKind.NineSlice,
            ImageType.Filled => DrawItemKind.Filled,
            _ => DrawItemKind.Sprite,
        };
        // Leaves before list.Add, so an empty fill adds no item.
        if (kind == DrawItemKind.Filled && fillAmount <= 0f)
        {
            return;
        }

        var pivot = rect.Pivot;
        ref var item = ref list.Add(kind, 0, 0);
        item.TextureKey = sprite?.FilePath;
        item.Position = area.Min + (area.Size * pivot);
        item.Size = area.Size;
        item.Pivot = pivot;
        item.Rotation = Transform.RotationZ;
        item.Color = DrawColor;
        if (kind == DrawItemKind.NineSlice)
        {
            // Absolute values keep the border sizes positive on a mirrored canvas scale. A border
            // of 10 with canvas scale 2 and border scale 0.5 comes out 10 wide.
            var scale = rect.CanvasScale * borderScale;
            item.Border = border;
            item.BorderSize = new Vector4(border.X * MathF.Abs(scale.X), border.Y * MathF.Abs(scale.Y), border.Z * MathF.Abs(scale.X), border.W * MathF.Abs(scale.Y));
            var pieces = list.ReserveQuads(ImageGeometry.MaxQuads);
            list.UseQuads(ref item, ImageGeometry.NineSlice(area, item.BorderSize, border, new Vector2(sprite!.Width, sprite.Height), pieces));
        }
        else if (kind == DrawItemKind.Filled)
        {
            item.FillMethod = FillMethod;
            item.FillOrigin = FillOrigin;
            item.FillAmount = fillAmount;
            item.FillClockwise = FillClockwise;
            var pieces = list.ReserveQuads(ImageGeometry.MaxQuads);
            list.UseQuads(ref item, ImageGeometry.Fill(area, FillMethod, FillOrigin, fillAmount, FillClockwise, pieces));
        }
    }

    /// <summary>
    /// Shrinks one side to match the aspect and keeps the pivot point where it was. A 200 by 100
    /// area with aspect 1 is too wide, so the size becomes 100 by 100; pivot x 0.5 leaves 50 free
    /// on each side, pivot x 0 keeps it at the left edge.
    /// </summary>
    private static Rect Fit(Rect area, Vector2 pivot, float aspect)
    {
        var size = area.Width / area.Height > aspect ? new Vector2(area.Height * aspect, area.Height) : new Vector2(area.Width, area.Width / aspect);
        var anchor = area.Min + (area.Size * pivot);
        return new Rect(anchor.X - (size.X * pivot.X), anchor.Y - (size.Y * pivot.Y), size.X, size.Y);
    }
}
