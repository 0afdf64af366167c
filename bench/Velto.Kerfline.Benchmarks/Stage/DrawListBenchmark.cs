/*
 * Measures a headless frame whose draw list is rebuilt from a mixed scene. Setup creates the host
 * before any scene object, fills the scene and runs it to a steady state. BenchmarkDotNet then
 * calls FrameWithDrawList repeatedly on that same host, so the particles keep moving from one
 * measured frame to the next, and Cleanup disposes the host at the end.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Benchmarks.Stage;

/// <summary>
/// One headless frame with a draw phase: 500 sprites on three sorting layers, 50 texts and 4 looping particle
/// systems of up to 200 particles each, the draw list rebuilt and sorted; the renderer draws nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DrawListBenchmark
{
    private HeadlessHost? host;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new Velto.Stage.StageOptions { RandomSeed = 1 });
        // The frame builds its draw list for a renderer, so one must be set; this one does
        // nothing, which keeps backend cost out of the figure.
        host.Stage.Renderer = new NoDraw();
        var layers = host.Stage.Rendering.SortingLayers;
        string[] names = [SortingLayers.DefaultName, layers.NameOf(layers.Register("Field")), layers.NameOf(layers.Register("Front"))];
        new SceneObject("camera").AddComponent<Camera>();
        var picture = new Sprite("ball", "/pictures/ball.png", 80, 80);
        var root = new SceneObject("root");
        for (var i = 0; i < 500; i++)
        {
            var renderer = new SceneObject("sprite", root.Transform).AddComponent<SpriteRenderer>();
            renderer.Sprite = picture;
            renderer.SortingLayerName = names[i % 3];
            // As 7 and 11 share no factor, neighbouring sprites get scattered orders (0, 7, 3, 10,
            // ...), which gives the sort real work.
            renderer.SortingOrder = (i * 7) % 11;
            renderer.Transform.LocalPosition = new Vector3(i % 10, i / 10, 0f);
        }

        for (var i = 0; i < 50; i++)
        {
            var text = new SceneObject("text", root.Transform).AddComponent<TextMesh>();
            text.Text = "label";
        }

        for (var i = 0; i < 4; i++)
        {
            var particles = new ParticleSystem { MaxParticles = 200, RateOverTime = 150f, StartLifetime = 1f };
            new SceneObject("fx", root.Transform).AddComponent(particles);
        }

        // Let the particle systems fill up and the list reach its steady size.
        host.RunFrames(120);
        int drawn = host.Stage.Rendering.DrawList.Count;
        Console.WriteLine($"draw list: {drawn} items");
        // Sprites and texts number 500 + 50 = 550, so only a larger count shows that particles are
        // in the list too.
        if (drawn <= 550)
        {
            throw new InvalidOperationException($"The draw list holds {drawn} items: the particles or the scene did not come up.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public int FrameWithDrawList()
    {
        host!.RunFrame();
        return host.Stage.Rendering.DrawList.Count;
    }

    private sealed class NoDraw : IStageRenderer
    {
        public void Draw(Velto.Stage.Stage stage)
        {
        }
    }
}
