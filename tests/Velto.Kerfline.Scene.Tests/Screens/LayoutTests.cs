using System.Globalization;
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Kerfline.Scene.Field;
using Velto.Kerfline.Scene.Screens.Menu;
using Velto.Kerfline.Scene.Screens.Previews;
using Velto.Kerfline.Scene.Screens.SystemDialogs;
using Velto.Kerfline.Scene.Screens.Wave;
using Velto.Kerfline.Settings;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens;

/// <summary>
/// Every screen and dialog, in the three languages, at the window sizes players bring: portrait phones and
/// tablets, a squarish window, the handheld PCs' 1280 x 800 and 1280 x 720, a 16:9 monitor and an ultra-wide one. Each is checked
/// as a player would see it: text big enough to read, nothing cut off by the window, no two buttons on top of
/// each other and none too small to press, the dust box and its count never covered, the field to every edge.
/// </summary>
public sealed class LayoutTests : IDisposable, IStageRenderer
{
    /// <summary>The height of a capital against the type size, for the Latin face (the CJK faces' are taller).</summary>
    public const float CapitalShare = 0.7f;

    /// <summary>The recommended height of a capital, and the least any letter may have.</summary>
    public const float MinCapitalPixels = 12f;
    public const float FloorCapitalPixels = 9f;
    public const float MinPressablePixels = 40f;

    /// <summary>
    /// The half-size phone frame is smaller than any handheld's screen: there a long web address may shrink below
    /// the recommendation to stay on one line, never below the floor.
    /// </summary>
    public const int SmallWindowWidth = 540;

    // Anything this close to an edge or to another widget counts as touching, not as over it.
    private const float Slack = 1.5f;

    // 800 x 900 is where the banner once lay over the dust box.
    private static readonly (int Width, int Height)[] Windows =
        [(540, 960), (800, 1280), (800, 900), (1280, 800), (1280, 720), (1920, 1080), (2560, 1080)];

    private static readonly LangaugeCode[] Languages = [LangaugeCode.English, LangaugeCode.Japanese, LangaugeCode.Chinese];

    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly SettingManager previousCatalogue = SettingManager.Instance;
    private readonly CapturingPlatformLog log = new();
    private readonly FreshGame game = new();
    private readonly HeadlessHost host = new();

    public LayoutTests()
    {
        StagePlatform.Log = log;
        host.Stage.Renderer = this;
    }

    public void Dispose()
    {
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);
        host.Dispose();
        game.Dispose();
        StagePlatform.Log = previousLog;
        SettingManager.Instance = previousCatalogue;
    }

    public static TheoryData<string> Screens()
    {
        // The empty name is the menu as the game opens on it.
        var data = new TheoryData<string> { string.Empty };
        foreach (var name in ScreenPreviews.Names)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_is_readable_pressable_and_whole_at_every_window_size_in_every_language(string preview)
    {
        KerflineScene.Build(host.Stage);

        // The previews open once the game has started its services, on its first frames.
        host.RunFrames(2);
        if (preview.Length > 0)
        {
            Assert.True(ScreenPreviews.TryShow(host.Stage, preview));
        }

        Settle(120);
        var problems = new List<string>();
        foreach (var language in Languages)
        {
            LocalizationManager.ChangeLangaugeCode(language);
            foreach (var (width, height) in Windows)
            {
                host.Stage.Rendering.Screen.Resize(width, height);
                Settle(30);
                var at = $"{(preview.Length > 0 ? preview : "menu")} at {width} x {height} in {language}";
                Check(at, problems);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    // A banner that has just loaded rises from under the bottom edge: the check waits until it has risen.
    private void Settle(int frames)
    {
        var ads = host.Stage.Scene.FindObjectOfType<Velto.Kerfline.Presentation.Ads.AdDisplay>();
        var rising = host.Stage.Scene.FindObjectsOfType<UpMenuViewAnimator>(includeInactive: true);
        for (var i = 0; i < frames || (i < frames * 4 && rising.Any(static r => r.SceneObject.ActiveInHierarchy && ((RectTransform)r.Transform).AnchoredPosition.Y != 0f)); i++)
        {
            host.RunFrame();
            ads?.Sdk?.WaitForCallbacks();
        }
    }

    private void Check(string at, List<string> problems)
    {
        var stage = host.Stage;
        var screen = stage.Rendering.Screen;
        var view = CameraView.Create(Vector2.Zero, 1f, screen.Width, screen.Height);
        var canvas = new Rect(0f, 0f, view.CanvasSize.X, view.CanvasSize.Y);
        var list = stage.Rendering.DrawList;
        var dustBox = DustBoxOnCanvas(view);
        var shaded = false;
        var overDust = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.Space != DrawSpace.Canvas || item.Color.A <= 0.01f)
            {
                continue;
            }

            if (item.Kind == DrawItemKind.Text)
            {
                var capitals = item.CharacterSize * item.RunScale * view.CanvasScale * CapitalShare;
                var least = screen.Width <= SmallWindowWidth ? FloorCapitalPixels : MinCapitalPixels;
                if (capitals < least - 0.01f)
                {
                    problems.Add($"{at}: \"{item.Text}\" has capitals {capitals.ToString("0.0", CultureInfo.InvariantCulture)} px high");
                }

                continue;
            }

            var rect = Rect.FromMinMax(item.Position - (item.Pivot * item.Size), item.Position + ((Vector2.One - item.Pivot) * item.Size));
            var drawn = item.Clipped ? Intersect(rect, item.Clip) : rect;
            if (drawn.Width <= 0f || drawn.Height <= 0f)
            {
                continue;
            }

            if (Covers(drawn, canvas))
            {
                // A shade over the whole window: a dialog is up, and the field under it is meant to be dimmed.
                shaded = true;
                continue;
            }

            // A panel parked wholly past an edge (slid away, its slide paused) shows nothing; one cut by the edge does.
            var seen = Intersect(drawn, canvas);
            var cut = drawn.X < -Slack || drawn.Y < -Slack || drawn.XMax > canvas.XMax + Slack || drawn.YMax > canvas.YMax + Slack;
            if (cut && seen.Width > Slack && seen.Height > Slack)
            {
                problems.Add($"{at}: a picture at {Describe(drawn)} runs past the window's edge {Describe(canvas)}");
            }

            if (Intersect(drawn, dustBox) is { Width: > Slack, Height: > Slack })
            {
                overDust.Add($"{at}: a picture at {Describe(drawn)} lies over the dust box {Describe(dustBox)}");
            }
        }

        if (!shaded)
        {
            problems.AddRange(overDust);
        }

        CheckWorldTextOverInterface(at, canvas, problems);

        CheckPressables(at, view, problems);
        CheckField(at, view, problems);
        CheckToastsClearOfBasin(at, view, problems);
    }

    // World text sorted among the interface (the level-complete caption) is placed by the camera, the canvas by
    // the window: the two must still not meet, whatever the window's shape.
    private void CheckWorldTextOverInterface(string at, Rect canvas, List<string> problems)
    {
        var view = Camera.Main!.View;
        var list = host.Stage.Rendering.DrawList;
        var lowestCanvas = default(DrawSortKey?);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Space == DrawSpace.Canvas && (lowestCanvas is not { } low || list[i].SortKey.CompareTo(low) < 0))
            {
                lowestCanvas = list[i].SortKey;
            }
        }

        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var text = ref list[i];
            if (text.Space != DrawSpace.World || text.Kind != DrawItemKind.Text || text.Color.A <= 0.01f || text.Run is not { Count: > 0 } run
                || lowestCanvas is not { } lowest || text.SortKey.CompareTo(lowest) < 0)
            {
                continue;
            }

            var words = WorldTextOnCanvas(view, text, run);
            if (Intersect(words, canvas) is var seen && (seen.Width < words.Width - Slack || seen.Height < words.Height - Slack))
            {
                problems.Add($"{at}: \"{text.Text}\" at {Describe(words)} runs past the window's edge {Describe(canvas)}");
            }

            for (var j = 0; j < list.Count; j++)
            {
                ref readonly var item = ref list[j];
                if (item.Space != DrawSpace.Canvas || item.Kind == DrawItemKind.Text || item.Color.A <= 0.01f || item.SortKey.CompareTo(text.SortKey) > 0)
                {
                    continue;
                }

                var rect = Rect.FromMinMax(item.Position - (item.Pivot * item.Size), item.Position + ((Vector2.One - item.Pivot) * item.Size));
                if (!Covers(rect, canvas) && Intersect(rect, words) is { Width: > Slack, Height: > Slack })
                {
                    problems.Add($"{at}: \"{text.Text}\" at {Describe(words)} stands over a picture at {Describe(rect)}");
                }
            }
        }
    }

    // The glyphs' boxes, from a little under the baseline to a little under the em's top, on the canvas.
    private static Rect WorldTextOnCanvas(CameraView view, in DrawItem text, Velto.Stage.Text.GlyphRun run)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var glyph in run.Glyphs)
        {
            min = Vector2.Min(min, glyph.Position + new Vector2(0f, -0.15f * glyph.PixelSize));
            max = Vector2.Max(max, glyph.Position + new Vector2(glyph.Advance, 0.75f * glyph.PixelSize));
        }

        var a = view.ScreenToCanvas(view.WorldToScreen(text.Position + (min * text.Size)));
        var b = view.ScreenToCanvas(view.WorldToScreen(text.Position + (max * text.Size)));
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private void CheckPressables(string at, CameraView view, List<string> problems)
    {
        var stage = host.Stage;
        var reachable = new List<(Selectable Widget, Rect Rect)>();
        foreach (var selectable in stage.Scene.FindObjectsOfType<Selectable>())
        {
            if (!selectable.SceneObject.ActiveInHierarchy || !selectable.Enabled || !selectable.IsInteractable()
                || selectable.Transform is not RectTransform rect)
            {
                continue;
            }

            var hit = stage.Ui.Events.Raycast(rect.CanvasRect.Center, out var interactable);
            if (hit is null || !interactable || !IsInside(hit.Transform, rect))
            {
                continue;
            }

            var size = rect.CanvasRect.Size * view.CanvasScale;
            if (size.X < MinPressablePixels - 0.01f || size.Y < MinPressablePixels - 0.01f)
            {
                problems.Add($"{at}: \"{PathOf(rect)}\" can be pressed on only {size.X:0} x {size.Y:0} px");
            }

            reachable.Add((selectable, rect.CanvasRect));
        }

        for (var i = 0; i < reachable.Count; i++)
        {
            for (var j = i + 1; j < reachable.Count; j++)
            {
                var (a, ra) = reachable[i];
                var (b, rb) = reachable[j];
                if (IsInside(a.Transform, b.Transform) || IsInside(b.Transform, a.Transform))
                {
                    continue;
                }

                if (Intersect(ra, rb) is { Width: > Slack, Height: > Slack })
                {
                    problems.Add($"{at}: \"{PathOf(a.Transform)}\" and \"{PathOf(b.Transform)}\" overlap");
                }
            }
        }
    }

    // A notice or a field hint comes while the player looks at the basin: it stays above the basin's rim and
    // off the level gauge. Over the menu, whose basin is only a picture, it stays off the title instead.
    private void CheckToastsClearOfBasin(string at, CameraView view, List<string> problems)
    {
        var camera = Camera.Main!;
        var rim = view.ScreenToCanvas(camera.WorldToScreenPoint(new Vector2(0f, FieldBuilder.FieldCenterY + FieldBuilder.FieldUpperHeight))).Y;
        var title = host.Stage.Scene.Find(MenuScreen.Title) is { ActiveInHierarchy: true } shown ? ((RectTransform)shown.Transform).CanvasRect : (Rect?)null;
        foreach (var path in (string[])[NoticeScreen.Pill, FieldHintScreen.Pill])
        {
            if (host.Stage.Scene.Find(path) is not { ActiveInHierarchy: true } pill)
            {
                continue;
            }

            var rect = ((RectTransform)pill.Transform).CanvasRect;
            if (title is { } titleRect)
            {
                if (Intersect(rect, titleRect) is { Width: > Slack, Height: > Slack })
                {
                    problems.Add($"{at}: \"{path}\" lies over the menu's title");
                }
            }
            else if (rect.Y < rim - Slack)
            {
                problems.Add($"{at}: \"{path}\" reaches below the basin's rim at {rim:0}");
            }

            if (host.Stage.Scene.Find(WaveScreen.Level) is { ActiveInHierarchy: true } level
                && Intersect(rect, ((RectTransform)level.Transform).CanvasRect) is { Width: > Slack, Height: > Slack })
            {
                problems.Add($"{at}: \"{path}\" lies over the level gauge");
            }
        }
    }

    // The walls and the ground go past every edge of the window; the sky fills what is above them.
    private void CheckField(string at, CameraView view, List<string> problems)
    {
        var camera = Camera.Main!;
        var topLeft = camera.ScreenToWorldPoint(Vector2.Zero);
        var bottomRight = camera.ScreenToWorldPoint(view.WindowSize);
        var left = WorldRect("Left Wall");
        var right = WorldRect("Right Wall");
        var ground = WorldRect("Ground");
        if (left.X > topLeft.X || right.XMax < bottomRight.X || MathF.Min(ground.Y, left.Y) > bottomRight.Y)
        {
            problems.Add($"{at}: the field's surroundings stop short of the window's edges");
        }

        if (camera.GetComponent<SkyGradient>() is not { Enabled: true })
        {
            problems.Add($"{at}: no sky is drawn above the walls");
        }
    }

    private Rect WorldRect(string name)
    {
        var piece = host.Stage.Scene.FindObjectsOfType<SpriteRenderer>().Single(r => r.Name == name);
        var at = piece.Transform.Position;
        var size = piece.Size ?? Vector2.Zero;
        return new Rect(at.X - (size.X / 2f), at.Y - (size.Y / 2f), size.X, size.Y);
    }

    // The dust box with its count, as canvas units of this window.
    private static Rect DustBoxOnCanvas(CameraView view)
    {
        var camera = Camera.Main!;
        var low = camera.WorldToScreenPoint(new Vector2(-FieldBuilder.DustBoxWidth / 2f, FieldBuilder.DustBoxY - (FieldBuilder.DustBoxHeight / 2f)));
        var high = camera.WorldToScreenPoint(new Vector2(FieldBuilder.DustBoxWidth / 2f, FieldBuilder.DustBoxY + (FieldBuilder.DustBoxHeight / 2f)));
        var a = view.ScreenToCanvas(low);
        var b = view.ScreenToCanvas(high);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool Covers(Rect rect, Rect canvas) =>
        rect.X <= canvas.X + Slack && rect.Y <= canvas.Y + Slack && rect.XMax >= canvas.XMax - Slack && rect.YMax >= canvas.YMax - Slack;

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }

    private static string Describe(Rect r) =>
        string.Create(CultureInfo.InvariantCulture, $"({r.X:0}, {r.Y:0}) {r.Width:0} x {r.Height:0}");

    private static bool IsInside(Transform inner, Transform outer)
    {
        for (var t = inner; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, outer))
            {
                return true;
            }
        }

        return false;
    }

    private static string PathOf(Transform transform) =>
        transform.Parent is { } parent ? PathOf(parent) + "/" + transform.Name : transform.Name;

    void IStageRenderer.Draw(Velto.Stage.Stage stage)
    {
    }
}
