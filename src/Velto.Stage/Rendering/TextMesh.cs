using System.Numerics;

namespace Velto.Stage.Rendering;

/// <summary>Text in the world: placed, turned and scaled with its object, the anchor point on its position.</summary>
public sealed class TextMesh : Renderer
{
    private float characterSize = 0.5f;

    /// <summary>Lines are split at '\n'; null or empty draws nothing.</summary>
    public string? Text { get; set; }

    /// <summary>The height of one line in world units.</summary>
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

    internal override void AppendTo(DrawList list, int sortingLayer)
    {
        if (string.IsNullOrEmpty(Text) || characterSize == 0f)
        {
            return;
        }

        var transform = Transform;
        var position = transform.Position;
        var scale = transform.LossyScale;
        ref var item = ref list.Add(DrawItemKind.Text, sortingLayer, SortingOrder);
        item.Position = new Vector2(position.X, position.Y);
        item.Rotation = transform.RotationZ;
        item.Size = new Vector2(scale.X, scale.Y);
        item.Text = Text;
        item.CharacterSize = characterSize;
        item.Anchor = Anchor;
        item.Color = Color;
    }
}
