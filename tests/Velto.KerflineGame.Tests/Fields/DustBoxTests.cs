/*
 * Checks how the dust box turns balls that fall into it into coins, a total and a burst. The
 * constructor wires a trigger box with its coin origin, text and background while it is inactive,
 * then switches it on. Tests throw FakeTarget balls, or a plain body, down from above and run
 * frames until they have reached the box. To know which bursts will be used, a test walks the coin
 * pool once round beforehand.
 */
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.KerflineGame.Effects;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Fields;

public sealed class DustBoxTests : GameFixture
{
    private readonly DustBoxBehaviour dustBox;
    private readonly TextMesh text;

    public DustBoxTests()
    {
        AddEffects();
        var obj = new SceneObject("dust box");
        obj.SetActive(false);
        obj.Layer = Stage.Layers.NameToLayer(LayerDefine.DustBox);
        obj.Transform.Position = new Vector3(0f, -5f, 0f);
        BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(6f, 1f);
        var origin = new SceneObject("coin origin", obj.Transform);
        // Position is the place in the world, so although the origin is a child of the box it sits
        // at y = -4, one above the box's centre.
        origin.Transform.Position = new Vector3(0f, -4f, 0f);
        text = new SceneObject("total", obj.Transform).AddComponent<TextMesh>();
        SpriteRenderer background = obj.AddComponent<SpriteRenderer>();
        // The text is expected one step above this, at 8.
        background.SortingOrder = 7;
        dustBox = obj.AddComponent<DustBoxBehaviour>();
        dustBox.CoinEffectOrigin = origin.Transform;
        dustBox.TextMesh = text;
        dustBox.DustBoxBackground = background;
        obj.SetActive(true);
    }

    [Fact]
    public void The_total_starts_at_zero_in_the_coin_format_drawn_above_the_background()
    {
        Assert.Equal(Coin.Zero, dustBox.Total);
        Assert.Equal("0", text.Text);
        Assert.Equal(8, text.SortingOrder);
        Assert.Equal(DustBoxBehaviour.DefaultProfit, dustBox.Profit);
    }

    [Fact]
    public void Every_ball_that_drops_in_exits_and_counts_five_coins_with_a_burst_over_the_box()
    {
        var bursts = new List<CoinEffect>();
        // One full round leaves the ring at its start, so the two coins to come use the first two
        // entries of the list.
        for (var i = 0; i < EffectPoolSize; i++)
        {
            bursts.Add(Effects.CoinPool.GetNext());
        }

        FakeTarget first = Drop(new Vector2(2f, -3f));
        FakeTarget second = Drop(new Vector2(-1f, -3f));

        Assert.True(Host.RunUntil(() => first.Exits > 0 && second.Exits > 0, 120));
        // The extra frames give a wrong second exit or payment time to show up before the counts
        // are checked.
        Host.RunFrames(5);

        Assert.Equal(1, first.Exits);
        Assert.Equal(1, second.Exits);
        Assert.Equal(Coin.Of(10), dustBox.Total);
        Assert.Equal("10", text.Text);
        foreach (FakeTarget ball in new[] { first, second })
        {
            // The burst appears at half the ball's exit x and at the height of the coin origin: a
            // ball leaving at x = 1.4 gets its burst at (0.7, -4). Either of the first two bursts
            // may match, as the balls can arrive in either order.
            var expected = new Vector3(ball.ExitPosition.X * 0.5f, -4f, 0f);
            Assert.Contains(bursts.Take(2), b => Vector3.Distance(b.Transform.Position, expected) < 1e-4f);
        }
    }

    [Fact]
    public void Something_that_is_no_attack_target_falls_in_without_paying()
    {
        var pebble = new SceneObject("pebble");
        pebble.Transform.Position = new Vector3(0f, -3f, 0f);
        // At 10 units a second, 30 frames carry the pebble at least 5 units down, from -3 past the
        // box's lower edge at -5.5, so it has surely crossed the trigger.
        pebble.AddComponent<Rigidbody2D>().Velocity = new Vector2(0f, -10f);
        pebble.AddComponent<CircleCollider2D>().Radius = 0.2f;

        Host.RunFrames(30);

        Assert.Equal(Coin.Zero, dustBox.Total);
    }

    [Fact]
    public void The_profit_can_be_replaced_and_the_total_cleared()
    {
        // Set before the drop, so that the single ball pays 3 in place of the default profit.
        dustBox.SetProfit(Coin.Of(3));
        Drop(new Vector2(0f, -3f));
        Host.RunFrames(30);
        Assert.Equal(Coin.Of(3), dustBox.Total);

        dustBox.Clear();
        Host.RunFrame();
        Assert.Equal(Coin.Zero, dustBox.Total);
        Assert.Equal("0", text.Text);
    }

    private static FakeTarget Drop(Vector2 from)
    {
        FakeTarget ball = FakeTarget.Add(from, LayerDefine.SmallBall, isObstacle: false, radius: 0.2f, bodyType: RigidbodyType2D.Dynamic);
        // The sideways speed draws the ball towards the middle: from x = 2 it moves at -4, so
        // after the 1.5 units down to the box's top, about 0.15 seconds, it is near x = 1.4. Its
        // exit place thus differs from its start.
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-from.X * 2f, -10f);
        return ball;
    }
}
