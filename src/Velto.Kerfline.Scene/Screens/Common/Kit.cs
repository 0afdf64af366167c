using System.Numerics;
using Velto.Kerfline.Presentation.Layouts;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Common;

/// <summary>
/// The game's widgets on top of the interface builder: panels with soft shadows, buttons with the standard look,
/// and labels in three languages. Every screen builds from these, so they all look alike.
/// </summary>
public static class Kit
{
    /// <summary>How far a shadow reaches past its panel, and how far it drops.</summary>
    public const float ShadowSpread = 18f;
    public const float ShadowDrop = 10f;

    public const float IconInset = 0.18f;

    /// <summary>A dialog's panel, and the panel's face its children sit on; paths into a dialog pass through both.</summary>
    public const string WindowName = "Window";
    public const string BodyName = "Body";
    public const string WindowBody = WindowName + "/" + BodyName;

    /// <summary>A rounded white panel over a soft shadow; the children sit on the panel.</summary>
    public static UiNode Panel(string name, Anchors anchors, Vector2 size, Color color, out Image panel, params UiNode[] children)
    {
        var node = Ui.Panel(name, anchors, size,
            Shadow("Shadow", UiArt.PanelShadow),
            Ui.Image(BodyName, Anchors.Stretch, Vector2.Zero, color, out panel, children));
        UiArt.Current.Apply(panel, UiArt.Panel);
        return node;
    }

    public static UiNode Panel(string name, Anchors anchors, Vector2 size, Color color, params UiNode[] children) =>
        Panel(name, anchors, size, color, out _, children);

    /// <summary>A pressable rounded button with a localized label and the standard pressed and disabled looks.</summary>
    public static UiNode Button(string name, Anchors anchors, Vector2 size, Color color, Words label, out Button button, params UiNode[] extra) =>
        Button(name, anchors, size, color, label, out button, out _, extra);

    /// <summary>The same, handing back the label so its text or its place can change later.</summary>
    public static UiNode Button(string name, Anchors anchors, Vector2 size, Color color, Words label, out Button button, out Text labelText, params UiNode[] extra)
    {
        var node = Ui.Button(name, anchors, size, color, out button,
            Label("Label", Anchors.Stretch, Vector2.Zero, label, Theme.ButtonSize, Theme.TextLight, out var text));
        labelText = text;
        text.Outline = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.18f);
        text.Role = Velto.Stage.Text.FontRole.Heading;
        text.BestFit = true;
        text.MinFontSize = Theme.SmallSize * 0.7f;
        node.Children(extra);
        Style(node, button, UiArt.Button);
        return node;
    }

    /// <summary>A round button showing an icon.</summary>
    public static UiNode IconButton(string name, Anchors anchors, float diameter, Color color, string icon, out Button button)
    {
        var inset = diameter * IconInset;
        var node = Ui.Button(name, anchors, new Vector2(diameter, diameter), color, out button,
            Icon("Icon", icon, Theme.TextLight).Insets(inset, inset, inset, inset));
        Style(node, button, UiArt.Circle);
        return node;
    }

    /// <summary>A sprite of the interface art, stretched over its rectangle unless sized.</summary>
    public static UiNode Icon(string name, string sprite, Color color, Anchors? anchors = null, Vector2 size = default) =>
        Icon(name, sprite, color, out _, anchors, size);

    /// <summary>The same, handing back the picture so what it shows can change later.</summary>
    public static UiNode Icon(string name, string sprite, Color color, out Image image, Anchors? anchors = null, Vector2 size = default)
    {
        var node = Ui.Image(name, anchors ?? Anchors.Stretch, size, color, out image);
        UiArt.Current.Apply(image, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return node;
    }

    /// <summary>A label whose text follows the interface language.</summary>
    public static UiNode Label(string name, Anchors anchors, Vector2 size, Words words, float fontSize, Color color, out Text text, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var node = Ui.Text(name, anchors, size, words.English, fontSize, out text, alignment);
        text.Color = color;
        node.With<TextLocalizer>(l =>
        {
            l.Japanese = words.Japanese;
            l.Chinese = words.Chinese;
        });
        return node;
    }

    public static UiNode Label(string name, Anchors anchors, Vector2 size, Words words, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Label(name, anchors, size, words, fontSize, color, out _, alignment);

    /// <summary>A label for numbers and names that read the same in every language.</summary>
    public static UiNode Number(string name, Anchors anchors, Vector2 size, string value, float fontSize, Color color, out Text text, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var node = Ui.Text(name, anchors, size, value, fontSize, out text, alignment);
        text.Color = color;
        text.Role = Velto.Stage.Text.FontRole.Heading;
        return node;
    }

    /// <summary>The landscape placements of the canvas that <paramref name="inside"/> belongs to, made on first use.</summary>
    public static ShapeLayouts Layouts(Transform inside)
    {
        ArgumentNullException.ThrowIfNull(inside);
        var top = inside;
        while (top.Parent is { } parent && top.SceneObject.GetComponent<Canvas>() is null)
        {
            top = parent;
        }

        return top.SceneObject.GetComponent<ShapeLayouts>() ?? top.SceneObject.AddComponent<ShapeLayouts>();
    }

    /// <summary>
    /// A template of an interface tree, for windows made afresh each time they are needed: every copy builds its
    /// children anew and wires <typeparamref name="T"/>, the root's component, before anything wakes.
    /// </summary>
    public static SceneTemplate Template<T>(string name, Anchors anchors, Vector2 size, bool active, Func<T, SceneObject, UiNode[]> build)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(build);
        return new SceneTemplate(name) { Active = active, TransformFactory = static () => new RectTransform() }
            .With<T>((component, root) =>
            {
                var rect = (RectTransform)root.Transform;
                rect.AnchorMin = anchors.Min;
                rect.AnchorMax = anchors.Max;
                rect.Pivot = anchors.Pivot;
                rect.SizeDelta = size;
                foreach (var child in build(component, root))
                {
                    Ui.Attach(rect, child);
                }
            });
    }

    private static UiNode Shadow(string name, string sprite)
    {
        var node = Ui.Image(name, Anchors.Stretch, new Vector2(ShadowSpread * 2f, ShadowSpread * 2f), Theme.Shadow, out var image).At(0f, -ShadowDrop);
        UiArt.Current.Apply(image, sprite);
        image.RaycastTarget = false;
        return node;
    }

    private static void Style(UiNode node, Button button, string sprite)
    {
        if (button.TargetGraphic is Image image)
        {
            UiArt.Current.Apply(image, sprite);
        }

        node.With<StandardButton>();
    }
}
