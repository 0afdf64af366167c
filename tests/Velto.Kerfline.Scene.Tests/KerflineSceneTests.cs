using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Rendering;

namespace Velto.Kerfline.Scene.Tests;

public sealed class KerflineSceneTests : IStageRenderer
{
    private int draws;

    [Fact]
    public void The_backdrop_is_a_main_camera_over_the_first_sky_with_every_material_picture_named()
    {
        using var host = new HeadlessHost();
        host.Stage.Renderer = this;
        KerflineScene.Build(host.Stage);
        host.RunFrame();

        var list = host.Stage.Rendering.DrawList;
        Assert.Equal(1, draws);
        Assert.True(list.HasCamera);
        Assert.Equal(KerflineScene.CameraSize, list.OrthographicSize);
        Assert.Equal((ColorText.Parse("#7CC8FF"), ColorText.Parse("#E4F5FF")), (list.SkyTopColor, list.SkyBottomColor));

        var sprites = Items(list).Where(static i => i.Kind == DrawItemKind.Sprite).ToList();
        var texts = Items(list).Where(static i => i.Kind == DrawItemKind.Text).Select(static i => i.Text).ToList();
        Assert.Equal(12, sprites.Count);
        Assert.All(sprites, s => Assert.True(File.Exists(s.TextureKey), s.TextureKey));
        Assert.Contains(sprites, static s => s.TextureKey!.EndsWith("item-apple-colored.png", StringComparison.Ordinal));
        Assert.Equal(["Kerfline", "apple", "star", "heart"], texts.Take(4));
        Assert.Equal(13, texts.Count);

        // Every picture stays inside the portrait view.
        Assert.All(sprites, s =>
        {
            Assert.InRange(MathF.Abs(s.Position.X) + (s.Size.X / 2f), 0f, 5.4f);
            Assert.InRange(MathF.Abs(s.Position.Y) + (s.Size.Y / 2f), 0f, 9.6f);
        });
    }

    [Fact]
    public void The_pointer_trail_sparks_where_the_pointer_is_pressed_and_dies_down_after_the_release()
    {
        using var host = new HeadlessHost();
        host.Script = new PointerScript().Drag(2, 30, new Vector2(540f, 1920f * 0.75f), new Vector2(800f, 1920f * 0.75f));
        KerflineScene.Build(host.Stage);
        var trail = host.Stage.Scene.FindObjectOfType<PointerTrail>()!;

        host.RunFrames(20);
        Assert.True(trail.Sparks!.IsPlaying);
        Assert.True(trail.Sparks.ParticleCount > 0);
        var at = trail.Transform.Position;
        Assert.InRange(at.X, 0f, 5.4f);
        Assert.Equal(-4.8f, at.Y, 3);

        host.RunFrames(70);
        Assert.False(trail.Sparks.IsPlaying);
        Assert.Equal(0, trail.Sparks.ParticleCount);
    }

    void IStageRenderer.Draw(Velto.Stage.Stage stage) => draws++;

    private static List<DrawItem> Items(DrawList list)
    {
        var items = new List<DrawItem>();
        for (var i = 0; i < list.Count; i++)
        {
            items.Add(list[i]);
        }

        return items;
    }
}
