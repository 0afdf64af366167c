/*
 * Builds the settings window as a tree of objects and hands its controls to a presenter, which it
 * returns. The constants give each object's name, its path from the canvas and its place, so the
 * tree and any lookup by path share the same words. Build lays out the tree with the help of
 * SwitchRow and LanguageToggle, then sets focus, grouping and the presenter's references. The
 * presenter has no service yet: a caller injects one before the window is opened.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.Settings;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Text;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Settings;

/// <summary>The settings window: sound and vibration switches, the three languages, the privacy policy.</summary>
public static class SettingScreen
{
    // The names of the objects the paths go through, written once for the tree and the paths.
    public const string RootName = "Settings";
    public const string ScreenName = "Screen";
    public const string OverlayName = "Overlay";
    public const string CloseButtonName = "Close Button";
    public const string SoundName = "Sound";
    public const string VibrationName = "Vibration";
    public const string SwitchName = "Switch";
    public const string LanguagesName = "Languages";
    public const string EnglishName = "English";
    public const string JapaneseName = "Japanese";
    public const string ChineseName = "Chinese";
    public const string PrivacyPolicyButtonName = "Privacy Policy Button";

    /// <summary>
    /// Each path repeats the nesting in Build, so moving an object to another parent there means
    /// changing its path here. The sound switch, for example, is reached through its row: the
    /// window's path, then "Sound/Switch".
    /// </summary>
    public const string Root = ScreenBuilder.CanvasName + "/" + RootName;
    public const string View = Root + "/" + ScreenName;
    public const string Overlay = View + "/" + OverlayName;
    public const string WindowObject = View + "/" + Kit.WindowName;
    /// <summary>
    /// Kit.Panel's children are addressed through its body, one level below the window object
    /// itself, so paths to the controls start here.
    /// </summary>
    public const string Window = WindowObject + "/" + Kit.BodyName;
    public const string CloseButton = Window + "/" + CloseButtonName;
    public const string SoundToggle = Window + "/" + SoundName + "/" + SwitchName;
    public const string VibrationToggle = Window + "/" + VibrationName + "/" + SwitchName;
    public const string Languages = Window + "/" + LanguagesName;
    public const string EnglishToggle = Languages + "/" + EnglishName;
    public const string JapaneseToggle = Languages + "/" + JapaneseName;
    public const string ChineseToggle = Languages + "/" + ChineseName;
    public const string PrivacyPolicyButton = Window + "/" + PrivacyPolicyButtonName;

    public static readonly Vector2 WindowSize = new(900f, 1070f);
    public static readonly Vector2 TitleSize = new(640f, 130f);
    public const float TitleTop = -30f;
    public const float CloseSize = 110f;
    public const float CloseInset = 24f;

    // Rows of a switch: an icon, what it switches, and the switch at the right.
    public static readonly Vector2 RowSize = new(780f, 140f);
    /// <summary>
    /// Offsets run down from the window's top and must leave room for the row's height. The sound
    /// row starts at -190 and is 140 high, so it ends at -330; the vibration row starts at -350, 20
    /// lower.
    /// </summary>
    public const float SoundRowTop = -190f;
    public const float VibrationRowTop = -350f;
    public static readonly Vector2 RowIconSize = new(96f, 96f);
    public static readonly Vector2 RowLabelSize = new(440f, 110f);
    public const float RowLabelLeft = 130f;
    public static readonly Vector2 SwitchSize = new(200f, 100f);
    public static readonly Vector2 KnobSize = new(84f, 84f);
    /// <summary>
    /// The knob's centre moves this far either side of the switch's centre. Half the knob is 42, so
    /// its edge reaches 50 + 42 = 92 of the 100 available, leaving a margin of 8, the same as above
    /// and below it.
    /// </summary>
    public const float KnobTravel = 50f;

    public static readonly Vector2 LanguageHeadingSize = new(780f, 90f);
    public const float LanguageHeadingTop = -530f;
    public static readonly Vector2 LanguagesSize = new(780f, 130f);
    public const float LanguagesTop = -630f;
    public static readonly Vector2 LanguageSize = new(244f, 120f);
    /// <summary>
    /// Distance between the centres of neighbouring languages: 268 - 244 leaves a gap of 24. The
    /// outer edges lie at 268 + 122 = 390, exactly half the panel's width of 780, so a wider toggle
    /// or a longer step would overrun it.
    /// </summary>
    public const float LanguageStep = 268f;

    public static readonly Vector2 PrivacySize = new(620f, 140f);
    public const float PrivacyBottom = 70f;

    public static readonly Color OverlayColor = new(0.04f, 0.08f, 0.16f, 0.55f);
    public static readonly Color SwitchOff = new(0.80f, 0.83f, 0.88f);

    public static readonly Words Title = new("Settings", "設定", "设置");
    public static readonly Words Sound = new("Sound", "サウンド", "音效");
    // A desktop has no motor: the screen shakes (and a controller rumbles) in its place, and the label says so.
    public static readonly Words Vibration = new("Vibration (screen shake)", "振動（画面の揺れ）", "振动（屏幕震动）");
    public static readonly Words Language = new("Language", "言語", "语言");
    public static readonly Words PrivacyPolicy = new("Privacy Policy", "プライバシーポリシー", "隐私政策");

    public static SettingPresenter Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // The root is built inactive and switched on only after the presenter has all its
        // references. The overlay comes before the window in the tree, so the window is drawn over
        // it.
        var root = Ui.Root(canvas, RootName, Anchors.Stretch, active: false,
            Ui.Panel(ScreenName, Anchors.Stretch, Vector2.Zero,
                Ui.Button(OverlayName, Anchors.Stretch, Vector2.Zero, OverlayColor, out var overlay),
                Kit.Panel(Kit.WindowName, Anchors.Center, WindowSize, Theme.Panel, out _,
                        Kit.Label("Title", Anchors.TopCenter, TitleSize, Title, Theme.HeadingSize, Theme.TextDark, out var title).At(0f, TitleTop),
                        Kit.IconButton(CloseButtonName, Anchors.TopRight, CloseSize, Theme.Neutral, UiArt.IconClose, out var close).At(-CloseInset, -CloseInset),
                        SwitchRow(SoundName, SoundRowTop, Sound, UiArt.IconSoundOn, UiArt.IconSoundOff, out var sound),
                        SwitchRow(VibrationName, VibrationRowTop, Vibration, UiArt.IconVibration, UiArt.IconVibrationOff, out var vibration),
                        Kit.Label("Language Heading", Anchors.TopCenter, LanguageHeadingSize, Language, Theme.BodySize, Theme.TextMuted, out _).At(0f, LanguageHeadingTop),
                        Ui.Panel(LanguagesName, Anchors.TopCenter, LanguagesSize,
                                LanguageToggle(EnglishName, "English", TextLanguage.English, -LanguageStep, out var english),
                                LanguageToggle(JapaneseName, "日本語", TextLanguage.Japanese, 0f, out var japanese),
                                LanguageToggle(ChineseName, "中文", TextLanguage.Chinese, LanguageStep, out var chinese))
                            .At(0f, LanguagesTop)
                            .With<ToggleGroup>(out var languages),
                        Kit.Button(PrivacyPolicyButtonName, Anchors.BottomCenter, PrivacySize, Theme.Secondary, PrivacyPolicy, out var privacy).At(0f, PrivacyBottom))
                    .With<ViewAnimator>(out var animator)).Out(out var screen));
        title.Role = FontRole.Heading;
        // The overlay is a button the size of the screen. Equal colours keep the whole backdrop
        // from flashing when it is pressed, and leaving it out of navigation keeps the focus on
        // the visible controls.
        overlay.PressedColor = overlay.NormalColor;
        overlay.Navigable = false;
        sound.DefaultFocus = true;
        // The toggles share the group on their panel, which makes them one choice and not three
        // separate switches.
        english.Group = languages;
        japanese.Group = languages;
        chinese.Group = languages;

        // The presenter sits on the root while its View is the child "Screen", so the view can be
        // hidden without switching off the presenter's own object.
        var presenter = root.Object.AddComponent<SettingPresenter>();
        presenter.View = screen.SceneObject;
        presenter.CloseButton = close;
        presenter.Overlay = overlay;
        presenter.PrivacyPolicyButton = privacy;
        presenter.SoundToggle = sound;
        presenter.VibrationToggle = vibration;
        presenter.EnglishToggle = english;
        presenter.JapaneseToggle = japanese;
        presenter.ChineseToggle = chinese;
        presenter.Animator = animator;
        root.Object.SetActive(true);
        return presenter;
    }

    /// <summary>A row with an icon, what it switches and the switch; the pause panel shows the same sound row.</summary>
    internal static UiNode SwitchRow(string name, float top, Words label, string onIcon, string offIcon, out Toggle toggle)
    {
        var node = Ui.Panel(name, Anchors.TopCenter, RowSize,
                Kit.Icon("Icon", onIcon, Theme.Secondary, out var icon, Anchors.MiddleLeft, RowIconSize).At(10f, 0f),
                Kit.Label("Label", Anchors.MiddleLeft, RowLabelSize, label, Theme.BodySize, Theme.TextDark, out var text, TextAnchor.MiddleLeft).At(RowLabelLeft, 0f),
                Ui.Toggle(SwitchName, Anchors.MiddleRight, SwitchSize, SwitchOff, out toggle,
                        Ui.Image("Knob", Anchors.Center, KnobSize, Color.White, out var knob))
                    .With<ToggleColor>(out var color)
                    .With<ToggleKnob>(out var slide))
            .At(0f, top);
        // The label begins at 130 and is 440 wide, ending at 570, just 10 short of the switch at
        // 780 - 200 = 580. Longer words must therefore shrink, down to the small size, to stay
        // clear of it.
        text.BestFit = true;
        text.MinFontSize = Theme.SmallSize;
        // The toggle's target graphic is its background, here the track; the cast fails if
        // Ui.Toggle ever supplies something other than an Image.
        var track = (Image)toggle.TargetGraphic!;
        UiArt.Current.Apply(track, UiArt.ToggleTrack);
        UiArt.Current.Apply(knob, UiArt.ToggleKnob);
        // The knob lets presses through, so touching it works the track beneath.
        knob.RaycastTarget = false;
        color.Target = track;
        color.OnColor = Theme.Primary;
        color.OffColor = SwitchOff;
        slide.Knob = knob.RectTransform;
        slide.OnX = KnobTravel;
        slide.OffX = -KnobTravel;
        // The component lives on the switch but changes the icon at the other end of the row, so
        // the picture follows the toggle's state.
        var picture = toggle.SceneObject.AddComponent<ToggleSprite>();
        picture.Target = icon;
        picture.OnSprite = UiArt.Current.Sprite(onIcon);
        picture.OffSprite = UiArt.Current.Sprite(offIcon);
        return node;
    }

    // Each language's name is written in that language, so a player lost in another one still finds their own.
    private static UiNode LanguageToggle(string name, string label, TextLanguage language, float x, out Toggle toggle)
    {
        // Two colour components sit on the same toggle because the background and the text change
        // together: light text on the filled pill when chosen, dark text on the pale one when not.
        var node = Ui.Toggle(name, Anchors.Center, LanguageSize, Theme.PanelTint, out toggle,
                Kit.Number("Label", Anchors.Stretch, Vector2.Zero, label, Theme.BodySize, Theme.TextDark, out var text))
            .At(x, 0f)
            .With<ToggleColor>(out var pill)
            .With<ToggleColor>(out var ink);
        // The label is marked with the language of its own name, whatever language the interface
        // is in.
        text.Language = language;
        var image = (Image)toggle.TargetGraphic!;
        UiArt.Current.Apply(image, UiArt.ButtonPill);
        pill.Target = image;
        pill.OnColor = Theme.Secondary;
        pill.OffColor = Theme.PanelTint;
        ink.Target = text;
        ink.OnColor = Theme.TextLight;
        ink.OffColor = Theme.TextDark;
        return node;
    }
}
