/*
 * Remembers the last colour applied and paints the sprite with a blend of it and MergeColor.
 * FieldColorManager passes the colour in through ApplyColor, which skips the work when nothing has
 * changed.
 */
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Fields;

/// <summary>A field part that takes the wave's field colour, lightened towards a merge colour.</summary>
public sealed class ColoredFieldObjectBehaviour : Behaviour
{
    public const float DefaultMergeRatio = 0.2f;

    /// <summary>
    /// Starts as transparent black, so any other first colour counts as a change and gets painted.
    /// </summary>
    private Color baseColor = new(0f, 0f, 0f, 0f);
    private SpriteRenderer? spriteRenderer;

    public Color MergeColor { get; set; } = Color.White;

    public float MergeRatio { get; set; } = DefaultMergeRatio;

    public Color BaseColor => baseColor;

    public void ApplyColor(Color color)
    {
        if (color == baseColor)
        {
            return;
        }

        baseColor = color;
        UpdateColor();
    }

    protected override void Awake() => spriteRenderer ??= GetComponent<SpriteRenderer>();

    private void UpdateColor()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer is not null)
        {
            // At the default ratio of 0.2 and white, a channel of 0.5 becomes 0.6. BaseColor keeps
            // the unblended value, so repeated painting does not lighten it further.
            spriteRenderer.Color = Color.Lerp(baseColor, MergeColor, MergeRatio);
        }
    }
}
