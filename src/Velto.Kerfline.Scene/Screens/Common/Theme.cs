using Velto.Stage.Rendering;

namespace Velto.Kerfline.Scene.Screens.Common;

/// <summary>The interface's colours and type sizes, in one place so every screen speaks the same visual language.</summary>
public static class Theme
{
    // A bright, soft palette that sits well on the sky-blue play field: green says go, orange says bonus.
    public static readonly Color Primary = new(0.30f, 0.80f, 0.44f);
    public static readonly Color Secondary = new(0.26f, 0.58f, 0.98f);
    public static readonly Color Bonus = new(1.00f, 0.64f, 0.16f);
    public static readonly Color Neutral = new(0.62f, 0.67f, 0.75f);
    public static readonly Color Danger = new(0.96f, 0.38f, 0.36f);
    public static readonly Color Panel = new(1f, 1f, 1f);
    public static readonly Color PanelTint = new(0.93f, 0.96f, 1f);
    public static readonly Color Shadow = new(0.05f, 0.12f, 0.25f, 0.28f);
    public static readonly Color TextDark = new(0.16f, 0.22f, 0.34f);
    public static readonly Color TextMuted = new(0.42f, 0.49f, 0.60f);
    public static readonly Color TextLight = new(1f, 1f, 1f);
    public static readonly Color Coin = new(1.00f, 0.80f, 0.22f);
    public static readonly Color Outline = new(0.10f, 0.17f, 0.30f, 0.85f);
    public static readonly Color Transparent = new(1f, 1f, 1f, 0f);

    // Type sizes in reference units (the view is 1080 wide).
    public const float TitleSize = 84f;
    public const float HeadingSize = 60f;
    public const float BodySize = 46f;
    public const float ButtonSize = 50f;
    public const float SmallSize = 36f;
    public const float CoinSize = 64f;
}
