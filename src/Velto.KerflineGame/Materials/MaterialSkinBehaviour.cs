using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Materials;

/// <summary>
/// The look of a material: a dirty shell over a plate and an item, fading to white as it dries, with cracks
/// showing over it from the first moment it dries, so a shell about to break says so.
/// </summary>
public sealed class MaterialSkinBehaviour : Behaviour
{
    // Darkens the plate a little against the shell colour.
    private const float ItemBaseDarkening = 0.1f;

    // The cracks are fully drawn a third of the way to breaking.
    private const float CrackRise = 3f;

    private bool created;
    /// <summary>
    /// The plate's authored x scale, used as its upper limit; it stays 1 if there is no plate.
    /// </summary>
    private float itemBaseMaxScale = 1f;

    public Transform? ScaleAnchor { get; set; }

    public SpriteRenderer? OutRenderer { get; set; }

    public SpriteRenderer? ItemBaseRenderer { get; set; }

    public SpriteRenderer? ItemRenderer { get; set; }

    /// <summary>Cracks drawn over the shell while it dries; optional.</summary>
    public SpriteRenderer? CrackRenderer { get; set; }

    public Color OutColor => OutRenderer?.Color ?? Color.White;

    public Color InColor => ItemRenderer?.Color ?? Color.White;

    public bool IsVisible { get; internal set; } = true;

    public bool IsPolished { get; internal set; }

    public float Dryness { get; internal set; }

    public MaterialSetting? Setting { get; internal set; }

    public MaterialColorSetting? ColorSetting { get; internal set; }

    public float ItemBaseMaxScale
    {
        get
        {
            EnsureCreated();
            return itemBaseMaxScale;
        }
    }

    public void SetVisible(bool visible)
    {
        IsVisible = visible;
        UpdateVisibility();
    }

    public void SetDryness(float dryness)
    {
        Dryness = dryness;
        UpdateVisibility();
    }

    /// <summary>Scales the shell; the plate follows only once the shell has become smaller than it.</summary>
    public void SetScale(float scale)
    {
        // The authored scale has to be read before the plate is resized, or a shrunken value would
        // become its maximum.
        EnsureCreated();
        var s = new Vector3(scale);
        if (ScaleAnchor is not null)
        {
            ScaleAnchor.LocalScale = s;
        }

        // With a plate of 0.6, a scale of 0.8 shrinks only the shell, while 0.5 brings both to
        // 0.5.
        if (scale < itemBaseMaxScale && ItemBaseRenderer is not null)
        {
            ItemBaseRenderer.Transform.LocalScale = s;
        }
    }

    public void Die()
    {
        IsPolished = true;
        UpdateVisibility();
    }

    /// <summary>
    /// Prepares the skin for reuse by undoing scale, polish and dryness; setting, colours and
    /// IsVisible are kept.
    /// </summary>
    public void Clear()
    {
        EnsureCreated();
        if (ScaleAnchor is not null)
        {
            ScaleAnchor.LocalScale = Vector3.One;
        }

        if (ItemBaseRenderer is not null)
        {
            // Needed because SetScale only ever shrinks the plate to values under its maximum and
            // does not return it there.
            ItemBaseRenderer.Transform.LocalScale = new Vector3(itemBaseMaxScale);
        }

        IsPolished = false;
        Dryness = 0f;
        UpdateVisibility();
    }

    public void SetSetting(MaterialSetting setting)
    {
        Setting = setting;
        UpdateVisibility();
    }

    public void SetColor(MaterialColorSetting color)
    {
        ColorSetting = color;
        UpdateVisibility();
    }

    internal void UpdateVisibility()
    {
        bool shell = IsVisible && !IsPolished;
        SetEnabled(OutRenderer, shell);
        SetEnabled(ItemBaseRenderer, shell);
        SetEnabled(ItemRenderer, IsVisible);
        SetEnabled(CrackRenderer, shell && Dryness > 0f);
        if (CrackRenderer is not null && shell)
        {
            CrackRenderer.Color = new Color(1f, 1f, 1f, Math.Clamp(Dryness * CrackRise, 0f, 1f));
        }

        if (Setting is not null)
        {
            SetSprite(OutRenderer, Setting.OutSprite);
            SetSprite(ItemBaseRenderer, Setting.InBaseSprite);
            SetSprite(ItemRenderer, IsPolished ? Setting.InColoredSprite : Setting.InSilhouetteSprite);
        }

        if (ColorSetting is not null)
        {
            float dryness = Math.Clamp(Dryness, 0f, 1f);
            SetColor(OutRenderer, Color.Lerp(ColorSetting.OutColor, Color.White, dryness));
            SetColor(ItemRenderer, Color.Lerp(IsPolished ? Color.White : ColorSetting.InColor, Color.White, dryness));
            SetColor(ItemBaseRenderer, Color.Lerp(Color.Lerp(ColorSetting.OutColor, Color.Black, ItemBaseDarkening), Color.White, dryness));
        }
    }

    protected override void Awake() => EnsureCreated();

    private static void SetEnabled(SpriteRenderer? renderer, bool enabled)
    {
        if (renderer is not null)
        {
            renderer.Enabled = enabled;
        }
    }

    private static void SetSprite(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer is not null)
        {
            renderer.Sprite = sprite;
        }
    }

    private static void SetColor(SpriteRenderer? renderer, Color color)
    {
        if (renderer is not null)
        {
            renderer.Color = color;
        }
    }

    // Pooled copies are parked inactive and wake late, so the authored plate scale is taken on first use.
    private void EnsureCreated()
    {
        if (created)
        {
            return;
        }

        created = true;
        if (ItemBaseRenderer is not null)
        {
            // Only x is read, as the plate is later scaled evenly on all axes.
            itemBaseMaxScale = ItemBaseRenderer.Transform.LocalScale.X;
        }
    }
}
