/*
 * Measures what running frames allocates once a canvas has settled, first with nothing changing
 * and then with one text changing every frame. The screen mixes a laid-out column of labelled
 * buttons with sliced and filled images, so layout, text and image cutting are all at work.
 * Everything the measured code needs is made beforehand, and a renderer that does nothing keeps
 * drawing out of the figures.
 */
using System.Numerics;
using UiBuild = Velto.Stage.Ui.Ui;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;
using Velto.Testing;

namespace Velto.Stage.Tests.Ui;

public sealed class SteadyCanvasAllocationTests
{
    [Fact]
    public void A_steady_canvas_and_one_whose_text_changes_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        host.Stage.Renderer = new NoDraw();
        UiBuild.Canvas(host.Stage, "Canvas", out var canvas);
        var rows = Enumerable.Range(0, 20).Select(i => UiBuild.Button("Row " + i, Anchors.TopLeft, new Vector2(300f, 40f), Color.White, out _,
            UiBuild.Text("Label", Anchors.Stretch, Vector2.Zero, "Row " + i, 24f))).ToArray();
        UiBuild.Root(canvas.Transform, "Screen", Anchors.Stretch,
            UiBuild.Panel("Column", Anchors.Center, new Vector2(300f, 1000f), rows).With<VerticalLayoutGroup>().With<ContentSizeFitter>(fit => fit.VerticalFit = FitMode.PreferredSize),
            UiBuild.Text("Counter", Anchors.TopCenter, new Vector2(400f, 60f), "0", 40f, out var counter),
            UiBuild.Image("Sliced", Anchors.BottomLeft, new Vector2(300f, 100f), Color.White, out var sliced),
            UiBuild.Image("Bar", Anchors.BottomCenter, new Vector2(300f, 40f), Color.White, out var bar),
            UiBuild.Image("Pie", Anchors.BottomRight, new Vector2(100f, 100f), Color.White, out var pie));

        // Sliced and filled images are cut into quads every frame: into the list's own pool.
        var panel = new Sprite("panel", "panel.png", 32, 32);
        (sliced.Sprite, sliced.Type, sliced.Border) = (panel, ImageType.Sliced, new Vector4(8f, 8f, 8f, 8f));
        (bar.Sprite, bar.Type, bar.FillAmount) = (panel, ImageType.Filled, 0.6f);
        (pie.Type, pie.FillMethod, pie.FillAmount) = (ImageType.Filled, FillMethod.Radial360, 0.7f);
        // Warm-up: first-time layout and buffers that grow on first use must be done with before
        // measuring starts.
        host.RunFrames(5);
        string[] values = ["1", "2"];
        var flip = 0;

        var steady = SteadyAllocation.QuietestWindow(5, () => host.RunFrames(10));
        var changing = SteadyAllocation.QuietestWindow(5, () =>
        {
            for (var i = 0; i < 10; i++)
            {
                // The index goes 1, 0, 1, 0, so the counter shows "2", "1", "2" and so on. Ten
                // steps bring it back to 0, so each run of the action starts with a real change
                // too.
                counter.Value = values[flip ^= 1];
                host.RunFrame();
            }
        });

        Assert.Equal(0, steady);
        Assert.Equal(0, changing); // the run's glyph array is reused; the strings were made beforehand
    }

    /// <summary>
    /// Its empty Draw adds no allocation of its own to the frames being measured.
    /// </summary>
    private sealed class NoDraw : IStageRenderer
    {
        public void Draw(Stage stage)
        {
        }
    }
}
