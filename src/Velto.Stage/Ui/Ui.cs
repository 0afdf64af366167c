using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>
/// Builds interface trees in code shaped like the screen: each call makes one named object, children nested in
/// the call, widgets captured with <c>out</c>. Nothing wakes until <see cref="Root"/> attaches the finished tree,
/// so no component sees a half-wired screen. Sizes and offsets are reference units (1080 x 1920).
/// </summary>
public static class Ui
{
    private const string HolderName = "Ui Builder";

    // Space between an input field's edge and its text.
    private const float InputPadding = 16f;

    /// <summary>A canvas at the root of the scene, filling the reference area.</summary>
    public static UiNode Canvas(Stage stage, string name, out Canvas canvas, int sortingOrder = 0, string? sortingLayer = null)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (Stage.Current != stage)
        {
            throw new InvalidOperationException($"The canvas \"{name}\" is made on the running stage only.");
        }

        var obj = new SceneObject(name, null, static () => new RectTransform());
        var rect = (RectTransform)obj.Transform;
        Place(rect, Anchors.Stretch, Vector2.Zero);
        canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.SortingLayerName = sortingLayer ?? SortingLayers.DefaultName;
        return new UiNode(rect);
    }

    /// <summary>Attaches a finished tree under <paramref name="parent"/> and wakes it (unless <paramref name="active"/> is false).</summary>
    public static UiNode Root(Transform parent, string name, Anchors anchors, bool active, params UiNode[] children)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = Panel(name, anchors, Vector2.Zero, children);
        node.Object.SetActive(active);
        node.Rect.SetParent(parent, false);
        return node;
    }

    public static UiNode Root(Transform parent, string name, Anchors anchors, params UiNode[] children) =>
        Root(parent, name, anchors, true, children);

    /// <summary>Puts an already built node under <paramref name="parent"/> and wakes it.</summary>
    public static UiNode Attach(Transform parent, UiNode node)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(node);
        node.Rect.SetParent(parent, false);
        return node;
    }

    /// <summary>An empty rectangle that only groups and places its children.</summary>
    public static UiNode Panel(string name, Anchors anchors, Vector2 size, params UiNode[] children)
    {
        var node = Make(name, anchors, size);
        node.Children(children);
        return node;
    }

    public static UiNode Image(string name, Anchors anchors, Vector2 size, Color color, out Image image, params UiNode[] children)
    {
        var node = Make(name, anchors, size);
        image = node.Object.AddComponent<Image>();
        image.Color = color;
        node.Children(children);
        return node;
    }

    public static UiNode Image(string name, Anchors anchors, Vector2 size, Color color, params UiNode[] children) =>
        Image(name, anchors, size, color, out _, children);

    public static UiNode Text(string name, Anchors anchors, Vector2 size, string? value, float fontSize, out Text text, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var node = Make(name, anchors, size);
        text = node.Object.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;

        // Labels rarely take presses; a button's label leaves them to the button's image.
        text.RaycastTarget = false;
        return node;
    }

    public static UiNode Text(string name, Anchors anchors, Vector2 size, string? value, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Text(name, anchors, size, value, fontSize, out _, alignment);

    /// <summary>An image that takes presses, tinted by the button's state.</summary>
    public static UiNode Button(string name, Anchors anchors, Vector2 size, Color color, out Button button, params UiNode[] children)
    {
        var node = Image(name, anchors, size, color, out var image, children);
        button = node.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        return node;
    }

    /// <summary>An image that flips the toggle when clicked, tinted by its state; looks that follow the value are added by the caller.</summary>
    public static UiNode Toggle(string name, Anchors anchors, Vector2 size, Color color, out Toggle toggle, params UiNode[] children)
    {
        var node = Image(name, anchors, size, color, out var image, children);
        toggle = node.Object.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        return node;
    }

    /// <summary>
    /// A scroll view: a transparent image that takes drags, its own rectangle the clipping viewport, and a
    /// content rectangle pinned to its top (vertical) or left (horizontal) that holds the children.
    /// </summary>
    public static UiNode ScrollView(string name, Anchors anchors, Vector2 size, bool vertical, out ScrollRect scroll, out RectTransform content, params UiNode[] children)
    {
        var node = Image(name, anchors, size, Color.Clear, out _);
        node.Object.AddComponent<RectMask>();
        scroll = node.Object.AddComponent<ScrollRect>();
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        var contentNode = Panel("Content", vertical ? Anchors.StretchTop : Anchors.StretchLeft, Vector2.Zero, children);
        node.Children(contentNode);
        content = contentNode.Rect;
        scroll.Content = content;
        return node;
    }

    /// <summary>A one-line input field: a background image, the text, a caret and a placeholder.</summary>
    public static UiNode InputField(string name, Anchors anchors, Vector2 size, Color color, float fontSize, string placeholder, out InputField field)
    {
        var node = Image(name, anchors, size, color, out var background);
        var inner = new Vector2(-2f * InputPadding, 0f);
        var textNode = Text("Text", Anchors.Stretch, inner, string.Empty, fontSize, out var text, TextAnchor.MiddleLeft);
        text.Color = Color.Black;
        text.Wrap = false;
        var caretNode = Image("Caret", Anchors.MiddleLeft, new Vector2(3f, fontSize), new Color(0.2f, 0.4f, 1f, 0.5f), out var caret);
        caret.RaycastTarget = false;
        textNode.Children(caretNode);
        var placeholderNode = Text("Placeholder", Anchors.Stretch, inner, placeholder, fontSize, out var hint, TextAnchor.MiddleLeft);
        hint.Color = Color.Gray;
        node.Children(placeholderNode, textNode);
        field = node.Object.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Caret = caret;
        field.Placeholder = hint;
        return node;
    }

    /// <summary>A full-size transparent image that takes every press that reaches it, blocking what lies below.</summary>
    public static UiNode Blocker(string name, Color color, out Image image) =>
        Image(name, Anchors.Stretch, Vector2.Zero, color, out image);

    internal static UiNode Make(string name, Anchors anchors, Vector2 size)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var stage = Stage.Current ?? throw new InvalidOperationException($"Building \"{name}\" needs a running stage.");
        var holder = Holder(stage);
        var obj = new SceneObject(name, holder, static () => new RectTransform());
        var rect = (RectTransform)obj.Transform;
        Place(rect, anchors, size);
        return new UiNode(rect);
    }

    private static void Place(RectTransform rect, Anchors anchors, Vector2 size)
    {
        rect.AnchorMin = anchors.Min;
        rect.AnchorMax = anchors.Max;
        rect.Pivot = anchors.Pivot;
        rect.SizeDelta = size;
    }

    private static Transform Holder(Stage stage)
    {
        if (stage.Ui.Holder is { IsAlive: true } holder)
        {
            return holder.Transform;
        }

        // An inactive root keeps new widgets asleep until their tree is attached.
        var made = new SceneObject(stage.Scene, HolderName);
        made.SetActive(false);
        stage.Ui.Holder = made;
        return made.Transform;
    }
}
