/*
 * Fills one material row by making two pictures from the same template, one with the coloured
 * sprite and one with the silhouette tinted by LockedColor, and handing both to a SkinView. The
 * SkinView holds the toggle and price and switches the pictures; this class turns a MaterialDto
 * into calls on it. SkinView and the template must be set before SetData, and later changes come
 * through Refresh.
 */
using R3;
using Velto.Kerfline.Application.MaterialSelects;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Skins;

/// <summary>A material in the material list: its coloured picture, or its silhouette while locked.</summary>
public sealed class MaterialView : Behaviour, ISkinItemView<MaterialDto>
{
    public static readonly Color DefaultLockedColor = new(0.5f, 0.5f, 0.5f, 1f);

    public SkinView? SkinView { get; set; }

    /// <summary>Makes one picture widget under the given parent.</summary>
    public Func<Transform, Image>? ImageRendererTemplate { get; set; }

    public Color LockedColor { get; set; } = DefaultLockedColor;

    public Observable<Unit> Selected => View.Selected;

    public Observable<Unit> Unlocked => View.Unlocked;

    private SkinView View => SkinView ?? throw new InvalidOperationException($"{nameof(MaterialView)} \"{Name}\" has no {nameof(Skins.SkinView)}.");

    public void SetData(MaterialDto data, Sprite? imageSprite, Sprite? lockedImageSprite, ToggleGroup toggleGroup)
    {
        ArgumentNullException.ThrowIfNull(data);
        var template = ImageRendererTemplate ?? throw new InvalidOperationException($"{nameof(MaterialView)} \"{Name}\" has no image template.");
        var image = template(Transform);
        image.Sprite = imageSprite;
        var locked = template(Transform);
        locked.Sprite = lockedImageSprite;
        locked.Color = LockedColor;
        View.Initialize(image.SceneObject, locked.SceneObject, toggleGroup, data.UnlockCost);
        // Initialize only places the pictures; this call picks the visible one and sets the button
        // and toggle.
        Refresh(data);
    }

    public void Refresh(MaterialDto data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The last argument keeps the item listed even while it is locked or too dear to buy.
        View.Refresh(data.IsUnlocked, data.CanBuy, true);
    }

    public void SetSelected(bool value) => View.SetSelected(value);
}
