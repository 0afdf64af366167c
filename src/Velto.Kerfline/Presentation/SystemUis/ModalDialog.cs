using System.Numerics;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.SystemUis;

/// <summary>A dialog window that takes its content from a template and sizes itself around it.</summary>
public sealed class ModalDialog : Behaviour
{
    private CommonDialogAnimation? animation;

    /// <summary>The visible window, grown or shrunk to fit the content.</summary>
    public RectTransform? Window { get; set; }

    /// <summary>Where the content goes; its size is the window's content area.</summary>
    public RectTransform? ContentParent { get; set; }

    // Looked up when first needed: the window is made inactive, and its open animation lives beside it.
    public CommonDialogAnimation Animation =>
        animation ??= GetComponent<CommonDialogAnimation>()
            ?? throw new InvalidOperationException($"{nameof(ModalDialog)} \"{Name}\" has no {nameof(CommonDialogAnimation)} on its object.");

    public void Open() => Animation.Open();

    public void Close() => Animation.Close();

    /// <summary>Makes the content from its template inside the window; the window changes size by what the content needs more or less.</summary>
    public T CreateContent<T>(SceneTemplate contentTemplate)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(contentTemplate);
        var parent = ContentParent ?? throw new InvalidOperationException($"{nameof(ModalDialog)} \"{Name}\" has no {nameof(ContentParent)}.");
        var window = Window ?? throw new InvalidOperationException($"{nameof(ModalDialog)} \"{Name}\" has no {nameof(Window)}.");
        var obj = contentTemplate.Instantiate(parent);
        var content = obj.Transform as RectTransform
            ?? throw new InvalidOperationException($"The content \"{obj.Name}\" is not an interface object (it has no RectTransform).");
        var component = obj.GetComponent<T>()
            ?? throw new InvalidOperationException($"The content \"{obj.Name}\" has no {typeof(T).Name}.");

        var area = parent.Rect;
        var authored = content.SizeDelta;
        window.SizeDelta += new Vector2(authored.X - area.Width, authored.Y - area.Height);

        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        content.LocalPosition = Vector3.Zero;
        return component;
    }
}
