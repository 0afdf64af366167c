/*
 * Installs itself as the renderer of a headless stage, so every Draw call replaces Drawn with the
 * items of the latest frame. Tests add objects, run frames on Host and then read Drawn; disposing
 * the fixture disposes the host.
 */
using System.Numerics;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Stage.Tests.Rendering;

/// <summary>A headless stage with a renderer that copies out what the draw phase handed it.</summary>
internal sealed class RenderFixture : IDisposable, IStageRenderer
{
    public RenderFixture(int seed = 0)
    {
        Host = new HeadlessHost(new StageOptions { RandomSeed = seed });
        Host.Stage.Renderer = this;
    }

    public HeadlessHost Host { get; }

    public Stage Stage => Host.Stage;

    public List<DrawItem> Drawn { get; } = new();

    public int Draws { get; private set; }

    public static Sprite Picture(string name, int width = 100, int height = 100) => new(name, "/pictures/" + name + ".png", width, height);

    public SpriteRenderer AddSprite(string name, Transform? parent = null, string layer = SortingLayers.DefaultName, int order = 0)
    {
        var renderer = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = Picture(name);
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Runs a frame first, so the names are current. An item is named by its texture file, as in
    /// "/pictures/front.png" giving "front", else by its text, else "?".
    /// </summary>
    public List<string> DrawnNames()
    {
        Host.RunFrame();
        return Drawn.Select(static d => Path.GetFileNameWithoutExtension(d.TextureKey ?? d.Text ?? "?")).ToList();
    }

    public void Draw(Stage stage)
    {
        Draws++;
        // Items are copied one by one, so Drawn stays a list of its own, apart from the stage's.
        Drawn.Clear();
        var list = stage.Rendering.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            Drawn.Add(list[i]);
        }
    }

    public void Dispose() => Host.Dispose();

    public static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
