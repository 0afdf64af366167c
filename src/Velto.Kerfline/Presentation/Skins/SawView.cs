using System.Numerics;
using R3;
using Velto.Kerfline.Application.SawSelects;
using Velto.Kerfline.Presentation.Waves;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Skins;

/// <summary>A saw in the saw list: its picture built of the saw's own sprites, and a silhouette while locked.</summary>
public sealed class SawView : Behaviour, ISkinItemView<SawDto>
{
    public const float DefaultImageScale = 80f;

    public SkinView? SkinView { get; set; }

    /// <summary>World sprites are a unit a picture; this makes them item-sized in the canvas.</summary>
    public float ImageScale { get; set; } = DefaultImageScale;

    public Color LockedColor { get; set; } = Color.Black;

    public Observable<Unit> Selected => View.Selected;

    public Observable<Unit> Unlocked => View.Unlocked;

    private SkinView View => SkinView ?? throw new InvalidOperationException($"{nameof(SawView)} \"{Name}\" has no {nameof(Skins.SkinView)}.");

    /// <param name="imageObject">The saw's picture; <paramref name="lockedImageObject"/> is a second copy of it for the silhouette.</param>
    public void SetData(SawDto data, SceneObject imageObject, SceneObject lockedImageObject, ToggleGroup toggleGroup)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(imageObject);
        ArgumentNullException.ThrowIfNull(lockedImageObject);
        var order = GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
        UiSpriteImageConfigurator.ConfigureImage(lockedImageObject, Transform, order, LockedColor);
        UiSpriteImageConfigurator.ConfigureImage(imageObject, Transform, order);
        lockedImageObject.Transform.LocalScale *= ImageScale;
        imageObject.Transform.LocalScale *= ImageScale;
        View.Initialize(imageObject, lockedImageObject, toggleGroup, data.UnlockCost);
        Refresh(data);
    }

    public void Refresh(SawDto data)
    {
        ArgumentNullException.ThrowIfNull(data);
        View.Refresh(data.IsUnlocked, data.CanBuy, data.IsShown);
    }

    public void SetSelected(bool value) => View.SetSelected(value);
}
