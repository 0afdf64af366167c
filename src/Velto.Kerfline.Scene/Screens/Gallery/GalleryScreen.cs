/*
 * Builds a canvas of its own with sample widgets on it and returns the presenter that counts taps
 * on the play button. Build first readies fonts, the sprite loader and the shared square sprite,
 * then creates the whole tree inactive through the small helpers below it. Properties the helpers
 * do not cover are set afterwards through the out variables. The presenter gets its button and
 * text last, and only then is the root switched on, because the presenter subscribes in its Start.
 */
using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Text;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Gallery;

/// <summary>
/// A development screen with one of every interface widget, its texts in English, Japanese and Chinese, for
/// looking at how the stage draws them (opened by --gallery in development builds).
/// </summary>
public static class GalleryScreen
{
    public const string CanvasName = "Gallery Canvas";
    public const string RootName = "Gallery";
    public const string ButtonsName = "Buttons";
    public const string PlayButtonName = "Play Button";
    public const string TapCountName = "Tap Count";
    public const string TogglesName = "Toggles";
    public const string ChoiceName = "Choice ";
    public const string ListName = "List";
    public const string NumberFieldName = "Number Field";

    public const string PlayButton = CanvasName + "/" + RootName + "/" + ButtonsName + "/" + PlayButtonName;
    public const string TapCount = CanvasName + "/" + RootName + "/" + ButtonsName + "/" + TapCountName;
    /// <summary>
    /// This is a prefix and not a full path. Choice appends its index after the trailing space, so
    /// the second toggle is found at this path followed by 1.
    /// </summary>
    public const string ChoiceToggle = CanvasName + "/" + RootName + "/" + TogglesName + "/" + ChoiceName;
    public const string List = CanvasName + "/" + RootName + "/" + ListName;
    public const string NumberField = CanvasName + "/" + RootName + "/" + NumberFieldName;

    private const float Margin = 60f;
    private const float TitleSize = 84f;
    private const float BodySize = 44f;
    private const float RowHeight = 110f;
    private const int ListRows = 15;
    /// <summary>
    /// Build writes out the choices 0 to 2 by hand, so this must agree with them. With 2,
    /// toggles[2] would be out of range; with 4, the last entry would stay null and the loop that
    /// sets the group would fail on it.
    /// </summary>
    private const int Choices = 3;

    /// <summary>
    /// With a stretched anchor the X is added to the parent's width, so -120 leaves a margin of 60
    /// on either side. In a parent 1080 wide the box is 960 wide.
    /// </summary>
    private static readonly Vector2 TitleBox = new(-2f * Margin, 120f);
    private static readonly Vector2 LanguageBox = new(-2f * Margin, 110f);
    private static readonly Vector2 ButtonSize = new(300f, 120f);
    private static readonly Vector2 ToggleSize = new(200f, 100f);
    private static readonly Vector2 FillSize = new(200f, 200f);
    private static readonly Vector2 PanelSize = new(440f, 200f);
    private static readonly Vector2 ListSize = new(440f, 440f);
    private static readonly Vector2 FieldSize = new(440f, 110f);
    private static readonly Vector4 PanelBorder = new(10f, 10f, 10f, 10f);

    private static readonly Color Backdrop = Color.FromBytes(236, 242, 250);
    private static readonly Color Ink = Color.FromBytes(30, 50, 85);
    private static readonly Color Accent = Color.FromBytes(255, 170, 60);
    private static readonly Color Calm = Color.FromBytes(90, 160, 230);
    private static readonly Color Check = Color.FromBytes(60, 190, 120);
    private static readonly Color Panel = Color.FromBytes(255, 255, 255);

    public static GalleryPresenter Build(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        KerflineFonts.Register(stage);
        // The loader has to be in place before the square is loaded below. The check avoids a
        // second registration when UiArt has already made one on this store.
        if (!stage.Resources.HasLoader<Sprite>())
        {
            stage.Resources.RegisterLoader(new SpriteLoader());
        }

        var square = stage.Resources.Load<Sprite>(Field.FieldBuilder.SquareSprite);
        Ui.Canvas(stage, CanvasName, out _);
        // The lookup relies on Ui.Canvas having just made an object of this name, since a null
        // here would fail at once.
        var canvas = stage.Scene.Find(CanvasName)!.Transform;
        var toggles = new Toggle[Choices];

        // Sections are placed by hand from the top: title at -60, languages from -220, buttons
        // -560, toggles -720, fills -860, panel and shrunk text -1110, number field -1220, list
        // -1360. Nothing moves by itself, so a taller section means shifting those under it. For
        // instance, the fills are 200 high and end at -1060, 50 above the panel.
        var root = Ui.Root(canvas, RootName, Anchors.Stretch, active: false,
            Ui.Image("Backdrop", Anchors.Stretch, Vector2.Zero, Backdrop),
            Heading("Title", "Widget gallery", out _).At(0f, -Margin),
            Language("English", "Tap the blocks to cut them and earn coins.", TextLanguage.English, 0),
            Language("Japanese", "ブロックをタップして切り、コインを集めよう。", TextLanguage.Japanese, 1),
            Language("Chinese", "点击方块把它切开，赚取金币。", TextLanguage.Chinese, 2),
            Ui.Panel(ButtonsName, Anchors.StretchTop, new Vector2(-2f * Margin, ButtonSize.Y),
                Ui.Button(PlayButtonName, Anchors.MiddleLeft, ButtonSize, Accent, out var play, Label("Play", "Play")),
                Ui.Button("Locked Button", Anchors.Center, ButtonSize, Calm, out var locked, Label("Locked", "ロック")),
                Ui.Text(TapCountName, Anchors.MiddleRight, new Vector2(300f, ButtonSize.Y), "Taps: 0", BodySize, out var count, TextAnchor.MiddleRight)).At(0f, -560f),
            Ui.Panel(TogglesName, Anchors.StretchTop, new Vector2(-2f * Margin, ToggleSize.Y),
                Choice(0, out toggles[0]).At(0f, 0f),
                Choice(1, out toggles[1]).At(ToggleSize.X + 20f, 0f),
                Choice(2, out toggles[2]).At(2f * (ToggleSize.X + 20f), 0f)).At(0f, -720f).With<ToggleGroup>(out var group),
            Ui.Panel("Fills", Anchors.StretchTop, new Vector2(-2f * Margin, FillSize.Y),
                Fill("Horizontal Fill", Anchors.MiddleLeft, FillMethod.Horizontal, 0.7f, square),
                Fill("Vertical Fill", Anchors.Center, FillMethod.Vertical, 0.4f, square),
                Fill("Radial Fill", Anchors.MiddleRight, FillMethod.Radial360, 0.65f, square)).At(0f, -860f),
            Ui.Image("Sliced Panel", Anchors.TopLeft, PanelSize, Panel, out var sliced,
                Ui.Text("Effects", Anchors.Stretch, new Vector2(-40f, -40f), "Outline & shadow 描边", BodySize, out var effects)).At(Margin, -1110f),
            Ui.Text("Shrunk", Anchors.TopRight, new Vector2(440f, 90f), "A long line shrinks to fit its box", BodySize, out var shrunk).At(-Margin, -1110f),
            Ui.InputField(NumberFieldName, Anchors.TopRight, FieldSize, Panel, BodySize, "Number", out var field).At(-Margin, -1220f),
            Ui.ScrollView(ListName, Anchors.TopLeft, ListSize, vertical: true, out _, out var content, Rows()).At(Margin, -1360f));

        sliced.Sprite = square;
        sliced.Type = ImageType.Sliced;
        sliced.Border = PanelBorder;
        effects.Color = Color.White;
        effects.Outline = true;
        effects.OutlineColor = Ink;
        effects.Shadow = true;
        effects.Language = TextLanguage.Chinese;
        shrunk.Color = Ink;
        // Wrapping is off so that the line has to shrink to fit the 440 wide box; with wrapping on
        // it could break into several lines instead. The size may drop from 44 to 20.
        shrunk.Wrap = false;
        shrunk.BestFit = true;
        shrunk.MinFontSize = 20f;
        count.Color = Ink;
        locked.Interactable = false;
        field.ContentType = ContentType.IntegerNumber;
        field.Value = "1200";
        // The group is created by With after its panel's children, so the toggles cannot be given
        // it while they are being built.
        foreach (var toggle in toggles)
        {
            toggle.Group = group;
        }

        // The rows are all created at the same spot, and this group is what stacks them. The
        // fitter then takes the content's height from the rows, so the scroll range follows their
        // number.
        content.SceneObject.AddComponent<VerticalLayoutGroup>().StretchAcross = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var presenter = root.Object.AddComponent<GalleryPresenter>();
        // This must be set before the root is switched on. If Start found no button, it would
        // subscribe to nothing and taps would go uncounted without an error.
        presenter.PlayButton = play;
        presenter.TapCount = count;
        root.Object.SetActive(true);
        return presenter;
    }

    private static UiNode Heading(string name, string value, out Text text)
    {
        var node = Ui.Text(name, Anchors.StretchTop, TitleBox, value, TitleSize, out text);
        text.Role = FontRole.Heading;
        text.Color = Ink;
        return node;
    }

    private static UiNode Language(string name, string value, TextLanguage language, int line)
    {
        var node = Ui.Text(name, Anchors.StretchTop, LanguageBox, value, BodySize, out var text, TextAnchor.MiddleLeft).At(0f, -220f - (line * LanguageBox.Y));
        text.Language = language;
        text.Color = Ink;
        return node;
    }

    private static UiNode Label(string name, string value)
    {
        var node = Ui.Text(name + " Label", Anchors.Stretch, Vector2.Zero, value, BodySize, out var text);
        text.Color = Color.White;
        // Both button captions are marked Japanese, the Latin "Play" as well as "ロック".
        text.Language = TextLanguage.Japanese;
        return node;
    }

    private static UiNode Choice(int index, out Toggle toggle)
    {
        // The object's name counts from zero but the caption from one, so "Choice 0" reads "选项 1".
        // The check is 16 smaller than the toggle each way, which leaves a rim of 8 all round.
        var node = Ui.Toggle(ChoiceName + index, Anchors.TopLeft, ToggleSize, Panel, out toggle,
            Ui.Image("Check", Anchors.Stretch, new Vector2(-16f, -16f), Check, out var check),
            Ui.Text("Label", Anchors.Stretch, Vector2.Zero, "选项 " + (index + 1), BodySize, out var label));
        label.Color = Ink;
        label.Language = TextLanguage.Chinese;
        toggle.Graphic = check;
        return node;
    }

    private static UiNode Fill(string name, Anchors anchors, FillMethod method, float amount, Sprite? sprite)
    {
        // The amount is a share of the whole, so 0.7 fills seventy percent along the chosen
        // method. The sprite may be null, as the load in Build can come back empty.
        var node = Ui.Image(name, anchors, FillSize, Calm, out var image);
        image.Sprite = sprite;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        return node;
    }

    private static UiNode[] Rows()
    {
        // At 110 each, 15 rows stand 1650 tall against a list 440 high, so there is plenty to
        // scroll.
        var rows = new UiNode[ListRows];
        for (var i = 0; i < ListRows; i++)
        {
            // Even rows take the panel colour and odd ones the backdrop, which makes stripes.
            // Names count from zero and captions from one, so "Row 0" reads "Row 1 第1行". The
            // buttons are discarded, so a tap on a row is not counted.
            rows[i] = Ui.Button("Row " + i, Anchors.TopCenter, new Vector2(ListSize.X, RowHeight), i % 2 == 0 ? Panel : Backdrop, out _,
                Ui.Text("Label", Anchors.Stretch, Vector2.Zero, $"Row {i + 1} 第{i + 1}行", BodySize, out var label));
            label.Color = Ink;
        }

        return rows;
    }
}
