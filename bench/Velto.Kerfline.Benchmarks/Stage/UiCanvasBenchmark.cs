using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Benchmarks.Stage;

/// <summary>
/// A canvas of 200 widgets (50 buttons, 100 images, 50 texts, half of them in a vertical layout group): one
/// headless frame with nothing changing, the same frame with the draw list built, and a frame in which one
/// text's content changes (between two strings made beforehand, so only the relayout is measured).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiCanvasBenchmark
{
    private const int Buttons = 50;
    private const int Images = 100;
    private const int Texts = 50;

    private readonly string[] contents = ["Coins 1,234", "Coins 1,235"];
    private HeadlessHost? host;
    private Text? changing;
    private int flip;

    // One stage runs at a time: each benchmark gets its own (each runs in a process of its own anyway).
    [GlobalSetup(Target = nameof(SteadyFrameHeadless))]
    public void SetupHeadless() => host = Make(withRenderer: false, out changing);

    [GlobalSetup(Targets = [nameof(SteadyFrameWithDrawList), nameof(FrameWithOneTextChanged)])]
    public void SetupWithDrawList() => host = Make(withRenderer: true, out changing);

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public int SteadyFrameHeadless()
    {
        host!.RunFrame();
        return host.FramesRun;
    }

    [Benchmark]
    public int SteadyFrameWithDrawList()
    {
        host!.RunFrame();
        return host.Stage.Rendering.DrawList.Count;
    }

    [Benchmark]
    public int FrameWithOneTextChanged()
    {
        changing!.Value = contents[flip ^= 1];
        host!.RunFrame();
        return host.Stage.Rendering.DrawList.Count;
    }

    private static HeadlessHost Make(bool withRenderer, out Text changed)
    {
        var host = new HeadlessHost();
        if (withRenderer)
        {
            host.Stage.Renderer = new NoDraw();
        }

        Ui.Canvas(host.Stage, "Canvas", out var canvas);
        var list = new List<UiNode>();
        for (var i = 0; i < Buttons; i++)
        {
            list.Add(Ui.Button("Button " + i, Anchors.TopLeft, new Vector2(100f, 40f), Color.White, out _).At(i % 10 * 100f, -(i / 10) * 40f));
        }

        for (var i = 0; i < Images; i++)
        {
            list.Add(Ui.Image("Image " + i, Anchors.BottomLeft, new Vector2(50f, 50f), Color.Gray).At(i % 20 * 50f, i / 20 * 50f));
        }

        var column = new List<UiNode>();
        for (var i = 0; i < Texts; i++)
        {
            column.Add(Ui.Text("Text " + i, Anchors.TopLeft, new Vector2(400f, 30f), "Label number " + i, 24f));
        }

        list.Add(Ui.Panel("Column", Anchors.Center, new Vector2(400f, 1500f), column.ToArray()).With<VerticalLayoutGroup>());
        Ui.Root(canvas.Transform, "Screen", Anchors.Stretch, list.ToArray());
        changed = host.Stage.Scene.Find("Canvas/Screen/Column/Text 0")!.GetComponent<Text>()!;

        // Lay everything out and let the lists reach their steady sizes.
        host.RunFrames(10);
        return host;
    }

    private sealed class NoDraw : IStageRenderer
    {
        public void Draw(Velto.Stage.Stage stage)
        {
        }
    }
}
