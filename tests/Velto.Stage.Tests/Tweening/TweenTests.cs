/*
 * Runs tweens on a headless host and checks values, completion callbacks, loops, killing,
 * replaying and awaiting. Tweens are registered with the stage's TweenEngine and move only when
 * the host runs frames, each worth 1/60 second, so the expected values follow from frame counts.
 * Several tests depend on the order of the engine's pass: tweens take their turns in the order
 * they were created, and callbacks run inside that pass. A new host for each test keeps the
 * engine's list and the time scale separate.
 */
using System.Numerics;
using Velto.Stage.Hosting;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Tweening;
using Velto.Stage.Ui;

namespace Velto.Stage.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private TweenEngine Tweens => host.Stage.Tweens;

    [Fact]
    public void A_move_reaches_its_end_with_the_default_out_quad_ease_and_completes_once()
    {
        var transform = new SceneObject("mover").Transform;
        var completions = 0;
        transform.DoMove(new Vector3(60, 0, 0), 1f).OnComplete(() => completions++);

        host.RunFrames(30);
        // Half the time gives 1 - 0.5 * 0.5 = 0.75 of the way with the quadratic ease-out, which
        // is 45 of 60.
        Assert.Equal(45f, transform.Position.X, 3);

        // Runs ten frames past the end, so an overshoot or a second completion would show.
        host.RunFrames(40);
        Assert.Equal(new Vector3(60, 0, 0), transform.Position);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_has_passed()
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        host.RunFrames(15);
        // Written a quarter second into the half-second delay. The tween must start from this 4
        // and not from the 0 present when it was created.
        value = 4f;
        host.RunFrames(15);
        Assert.Equal(4f, value, 3);
        host.RunFrames(30);

        // Half of the one-second run from 4 to 10 has passed.
        Assert.Equal(7f, value, 3);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void A_yoyo_goes_forth_and_back_and_ends_at_the_start()
    {
        var value = 0f;
        var completions = 0;
        // The duration counts for one loop, so the two loops take 60 frames and the samples fall
        // at each quarter of that.
        Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);
        var samples = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            host.RunFrames(15);
            samples.Add(value);
        }

        host.RunFrames(5);

        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 0f }, samples.Select(s => MathF.Round(s, 3)));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Restart_loops_jump_back_and_forever_never_completes()
    {
        var restarted = 0f;
        var forever = 0f;
        Tweens.To(() => restarted, v => restarted = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3);
        var endless = Tweens.To(() => forever, v => forever = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // 0.75 seconds is one and a half loops: the restarting tween is halfway up its second
        // loop, and the yoyo is halfway back down.
        host.RunFrames(45);
        Assert.Equal(0.5f, restarted, 3);
        Assert.Equal(0.5f, forever, 3);

        host.RunFrames(600);
        Assert.Equal(1f, restarted);
        Assert.True(endless.IsActive);
        // 645 frames are 10.75 seconds, or 21.5 loops of half a second, of which 21 are finished.
        Assert.Equal(21, endless.CompletedLoops);
    }

    [Fact]
    public void Kill_stops_without_completing_and_Complete_jumps_to_the_end()
    {
        var killed = 0f;
        var completed = 0f;
        var calls = new List<string>();
        var a = Tweens.To(() => killed, v => killed = v, 1f, 1f).OnComplete(() => calls.Add("a"));
        // An odd number of yoyo loops finishes on a forward pass, so Complete has to leave the
        // value at 1 and not at 0.
        var b = Tweens.To(() => completed, v => completed = v, 1f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => calls.Add("b"));
        host.RunFrames(10);
        var killedAt = killed;

        a.Kill();
        b.Complete();
        // The killed tween had 50 frames left, so any further movement or late completion would
        // appear by now.
        host.RunFrames(70);

        Assert.Equal(killedAt, killed);
        Assert.Equal(1f, completed);
        Assert.Equal(new[] { "b" }, calls);
        Assert.False(a.IsComplete);
        Assert.True(b.IsComplete);
    }

    [Fact]
    public void Tweens_of_a_destroyed_target_stop_and_can_be_killed_by_target()
    {
        var obj = new SceneObject("fading");
        var other = new SceneObject("other");
        var called = false;
        obj.Transform.DoScale(3f, 1f).OnComplete(() => called = true);
        other.Transform.DoLocalMove(Vector3.One, 1f);
        other.Transform.DoLocalRotateZ(90f, 1f);
        host.RunFrames(5);

        StageObject.Destroy(obj);
        // Returns how many tweens were stopped: the move and the rotation, both of this transform.
        var killed = other.Transform.DoKill();
        host.RunFrames(70);

        Assert.False(called);
        Assert.Equal(2, killed);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.NotEqual(Vector3.One, other.Transform.LocalPosition);
    }

    [Fact]
    public void Colour_and_alpha_tweens_and_unscaled_time()
    {
        var colour = Color.White;
        Tweens.To(() => colour, c => colour = c, Color.Black, 1f).SetEase(Ease.Linear);
        var faded = new SceneObject("faded").AddComponent<Image>();
        faded.Color = Color.Red;
        faded.DoFade(0f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        // The colour tween follows this scale and covers half its way in 60 frames, while the fade
        // ignores it and finishes.
        host.Stage.Time.TimeScale = 0.5f;

        host.RunFrames(30);
        Assert.Equal(0.5f, faded.Color.A, 3);

        // The fade owns only the alpha: a colour set meanwhile stays.
        faded.Color = Color.Blue.WithAlpha(faded.Color.A);
        host.RunFrames(30);

        Assert.Equal(0.5f, colour.R, 3);
        // White and black are both opaque, so alpha must not move along with the other channels.
        Assert.Equal(1f, colour.A);
        Assert.Equal(new Color(0f, 0f, 1f, 0f), faded.Color);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween_to_finish_or_be_killed()
    {
        var value = 0f;
        var results = new List<(bool Completed, int Frame)>();
        async Task Wait(Tween tween) => results.Add((await tween.WhenFinished, host.Stage.Time.FrameCount));
        var finishing = Tweens.To(() => value, v => value = v, 1f, 0.1f);
        var killed = Tweens.To(() => value, v => value = v, 1f, 1f);
        // Each call runs as far as its await right here, so both routines are already waiting
        // before the first frame.
        var routines = new[] { Wait(finishing), Wait(killed) };

        host.RunFrames(3);
        killed.Kill();
        host.RunFrames(10);

        Assert.All(routines, r => Assert.True(r.IsCompletedSuccessfully));
        // The kill happens between frames, and its waiter resumes with false when the frame count
        // reads 4. The six-frame tween's waiter resumes with true at 7.
        Assert.Equal(new[] { (false, 4), (true, 7) }, results.OrderBy(r => r.Frame));
    }

    [Theory]
    [InlineData("after it finished", 2)]
    [InlineData("while it runs", 1)]
    [InlineData("from its own completion", 2)]
    [InlineData("after every tween was killed", 1)]
    [InlineData("from the completion of a tween listed before it", 1)]
    public void A_tween_played_again_runs_from_where_it_finds_its_value_to_the_new_end(string when, int completions)
    {
        var value = 0f;
        var completed = 0;
        // Declared before it has a value because the callback below captures it; it is assigned
        // before any frame runs, so the callback finds it set.
        ValueTween<float>? tween = null;
        var replayedInCallback = false;
        if (when == "from the completion of a tween listed before it")
        {
            // Ends in the same frame as the "while it runs" replay, but inside the pass, before the tween's turn.
            var other = 0f;
            Tweens.To(() => other, v => other = v, 1f, 0.25f).OnComplete(() => tween!.PlayAgain(20f));
        }

        tween = Tweens.To(() => value, v => value = v, 10f, 0.5f);
        tween.SetEase(Ease.Linear).OnComplete(() =>
        {
            completed++;
            // Replays only once; without the flag each completion would start another run and the
            // tween would never end.
            if (when == "from its own completion" && !replayedInCallback)
            {
                replayedInCallback = true;
                tween!.PlayAgain(20f);
            }
        });

        switch (when)
        {
            case "after it finished":
                host.RunFrames(40);
                tween.PlayAgain(20f);
                break;
            case "while it runs":
                host.RunFrames(15);
                tween.PlayAgain(20f);
                break;
            case "from its own completion":
                host.RunFrames(30);
                break;
            case "from the completion of a tween listed before it":
                host.RunFrames(15);
                break;
            default:
                host.RunFrames(15);
                Tweens.KillAll();
                tween.PlayAgain(20f);
                break;
        }

        // About 10 where the first run had finished, and about 5 or a little less where it was
        // interrupted.
        var from = value;
        host.RunFrames(15);
        // 15 frames are half the duration. A replay made inside the pass must not also advance in
        // that frame, or this halfway value would be missed.
        Assert.Equal(from + ((20f - from) / 2f), value, 2);
        host.RunFrames(20);

        Assert.Equal(20f, value);
        // Only runs that reach their end count, so an interrupted or killed first run adds
        // nothing.
        Assert.Equal(completions, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void KillAll_from_a_completion_callback_stops_the_others_without_completing_them()
    {
        var value = 0f;
        var other = 0f;
        var otherCompleted = false;
        // With no duration this tween completes in the first frame, and as it was created first,
        // KillAll comes before the other tween has had its turn.
        Tweens.To(() => value, v => value = v, 1f, 0f).OnComplete(() => Tweens.KillAll());
        Tweens.To(() => other, v => other = v, 1f, 0.5f).OnComplete(() => otherCompleted = true);

        host.RunFrames(60);

        Assert.Equal(1f, value);
        // Still at its start, which shows the pass does not go on to advance tweens killed during
        // it.
        Assert.Equal(0f, other);
        Assert.False(otherCompleted);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1e-6f)]
    public void An_endless_tween_of_no_length_ends_one_loop_a_frame(float duration)
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, duration).SetLoops(-1);

        host.RunFrames(3);

        // One frame would hold more than 16,000 loops of a microsecond, and endlessly many of
        // length zero, so the engine must count at most one per frame.
        Assert.Equal(3, tween.CompletedLoops);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void A_tween_started_by_a_completion_callback_runs_from_the_next_frame()
    {
        var value = 0f;
        var second = 0f;
        // The inner tween lasts a single frame, so if it ran in the pass that created it, it would
        // already be at 1 after the first frame.
        Tweens.To(() => value, v => value = v, 1f, 0f).OnComplete(() => Tweens.To(() => second, v => second = v, 1f, 1f / 60f).SetEase(Ease.Linear));

        host.RunFrame();
        Assert.Equal(1f, value);
        Assert.Equal(0f, second);
        host.RunFrame();
        Assert.Equal(1f, second);
    }
}
