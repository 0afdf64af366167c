using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Autoplay;

/// <summary>What the bot can see of the interface: whether a named widget is on screen, whether a press there would land on it, and where it is in the window.</summary>
public sealed class BotView
{
    private readonly Velto.Stage.Stage stage;

    public BotView(Velto.Stage.Stage stage)
    {
        this.stage = stage ?? throw new ArgumentNullException(nameof(stage));
    }

    /// <summary>The last shown child of the object at <paramref name="parentPath"/> (the dialog drawn on top), or null.</summary>
    public SceneObject? TopMostUnder(string parentPath)
    {
        var parent = stage.Scene.Find(parentPath)?.Transform;
        for (var i = (parent?.ChildCount ?? 0) - 1; i >= 0; i--)
        {
            var child = parent!.GetChild(i);
            if (child.IsAlive && child.SceneObject.ActiveInHierarchy)
            {
                return child.SceneObject;
            }
        }

        return null;
    }

    /// <summary>The widget exists and is active: it may still be fading in or covered.</summary>
    public bool IsShown(string path) => Find(path) is { SceneObject.ActiveInHierarchy: true };

    /// <summary>A press at the widget's centre would reach it (or a widget inside it) and it would act on it.</summary>
    public bool IsPressable(string path) => IsPressable(Find(path));

    public bool IsPressable(RectTransform? widget)
    {
        if (widget is not { SceneObject.ActiveInHierarchy: true } rect)
        {
            return false;
        }

        var hit = stage.Ui.Events.Raycast(rect.CanvasRect.Center, out var interactable);
        return interactable && hit is not null && IsInside(hit.Transform, rect);
    }

    /// <summary>The widget's centre in window pixels, or null when it is not on screen.</summary>
    public Vector2? Center(string path) => Center(Find(path));

    public Vector2? Center(RectTransform? widget) =>
        widget is { SceneObject.ActiveInHierarchy: true } rect ? View().CanvasToScreen(rect.CanvasRect.Center) : null;

    /// <summary>The widget at <paramref name="relativePath"/> below <paramref name="root"/> (for one of several windows of the same name).</summary>
    public static RectTransform? FindUnder(Velto.Stage.Scene.Transform root, string relativePath) =>
        root.Find(relativePath) as RectTransform;

    public Vector2 WorldToWindow(Vector2 world) =>
        Camera.Main is { } camera ? camera.WorldToScreenPoint(world) : View().CanvasToScreen(world);

    /// <summary>The text a label shows, or null when it is not on screen.</summary>
    public string? TextOf(string path) => TextOf(Find(path));

    public static string? TextOf(RectTransform? widget) =>
        widget is { SceneObject.ActiveInHierarchy: true } rect ? rect.SceneObject.GetComponent<Text>()?.Value : null;

    /// <summary>The widget at <paramref name="path"/>, or null when there is none.</summary>
    public RectTransform? Find(string path) => stage.Scene.Find(path)?.Transform as RectTransform;

    /// <summary>The toggle shows itself chosen (its mark is drawn).</summary>
    public static bool IsOn(RectTransform? widget) =>
        widget is { SceneObject.ActiveInHierarchy: true } rect && rect.SceneObject.GetComponent<Toggle>() is { IsOn: true };

    private CameraView View() => CameraView.Create(Vector2.Zero, 1f, stage.Rendering.Screen.Width, stage.Rendering.Screen.Height);

    private static bool IsInside(Velto.Stage.Scene.Transform hit, RectTransform target)
    {
        for (var t = hit; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, target))
            {
                return true;
            }
        }

        return false;
    }
}
