using Velto.Stage.Platform;
using Velto.Stage.Scene;

namespace Velto.Stage.Tweening;

/// <summary>
/// A running interpolation. The start value is read when the delay has passed; the default ease is out-quad.
/// Settings are chained: <c>tween.SetDelay(0.2f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo)</c>.
/// </summary>
public abstract class Tween
{
    // Summed 1/60 s frames miss whole seconds by a rounding error; within this a loop or delay counts as over.
    private const float TimeTolerance = 1e-5f;

    private float elapsed;
    private float delayLeft;
    private bool begun;
    private bool reversed;
    private Action? onComplete;
    private TaskCompletionSource<bool>? finished;

    protected Tween(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite number of seconds of at least 0.");
        }

        Duration = duration;
    }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>The number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    public int CompletedLoops { get; private set; }

    /// <summary>A stage object the tween belongs to; the tween stops when it is destroyed.</summary>
    public StageObject? Target { get; private set; }

    public bool IgnoreTimeScale { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    internal TweenEngine? Engine { get; set; }

    /// <summary>Whether the engine's list holds the tween (a finished one stays there until the next pass).</summary>
    internal bool Listed { get; set; }

    /// <summary>The engine's pass that skips the tween (it was played again during it); 0 for none.</summary>
    internal int HeldPass { get; set; }

    /// <summary>For routines that wait for a tween: true when it completed, false when it was killed (or its target destroyed).</summary>
    public Task<bool> WhenFinished
    {
        get
        {
            if (finished is null)
            {
                finished = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
                if (!IsActive)
                {
                    finished.TrySetResult(IsComplete);
                }
            }

            return finished.Task;
        }
    }

    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds of at least 0.");
        }

        Delay = seconds;
        delayLeft = seconds;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops is a positive count, or -1 for forever.");
        }

        Loops = loops;
        LoopType = loopType;
        return this;
    }

    public Tween SetTarget(StageObject? target)
    {
        Target = target;
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignoreTimeScale = true)
    {
        IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>Adds a callback run once when the last loop ends (or on <see cref="Complete"/>); never on a plain kill.</summary>
    public Tween OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without completion callbacks.</summary>
    public void Kill()
    {
        if (IsActive)
        {
            IsActive = false;
            finished?.TrySetResult(false);
        }
    }

    /// <summary>Jumps to the final value and completes (an endless tween ends at the end of its current loop).</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        EnsureBegun();
        Finish(reversed ? 0f : 1f);
    }

    /// <summary>Kill with the option of completing first.</summary>
    public void Kill(bool complete)
    {
        if (complete)
        {
            Complete();
        }
        else
        {
            Kill();
        }
    }

    /// <summary>
    /// Starts the tween over with its settings and completion callbacks (for a panel that slides again and
    /// again): a play still running is cut short as by <see cref="Kill()"/>, and the start value is read anew.
    /// </summary>
    protected void Rewind()
    {
        var engine = Engine ?? throw new InvalidOperationException("Only a tween an engine has run can be played again.");
        Kill();
        elapsed = 0f;
        delayLeft = Delay;
        begun = false;
        reversed = false;
        CompletedLoops = 0;
        IsComplete = false;
        finished = null;
        IsActive = true;
        engine.Relist(this);
    }

    /// <summary>Reads the value the tween starts from.</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the value at the eased progress (0 the start, 1 the end; back and elastic overshoot).</summary>
    protected abstract void Apply(float easedProgress);

    /// <summary>Advances by one frame; false once the tween is over.</summary>
    internal bool Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Target is not null && !Target.IsAlive)
        {
            Kill();
            return false;
        }

        var dt = IgnoreTimeScale ? unscaledDeltaTime : deltaTime;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > TimeTolerance)
            {
                return true;
            }

            dt = Math.Max(0f, -delayLeft);
            delayLeft = 0f;
        }

        EnsureBegun();
        elapsed += dt;
        if (Duration <= TimeTolerance)
        {
            // A zero-length loop ends in the frame it is reached; one within the tolerance counts as zero,
            // else the loop below would never get below it and an endless tween would hang the frame.
            elapsed = 0f;
            return EndLoop();
        }

        while (elapsed >= Duration - TimeTolerance)
        {
            elapsed = Math.Max(0f, elapsed - Duration);
            if (!EndLoop())
            {
                return false;
            }
        }

        Write(elapsed / Duration);
        return IsActive;
    }

    private bool EndLoop()
    {
        CompletedLoops++;
        if (Loops > 0 && CompletedLoops >= Loops)
        {
            Finish(reversed ? 0f : 1f);
            return false;
        }

        if (LoopType == LoopType.Yoyo)
        {
            reversed = !reversed;
        }

        return true;
    }

    private void EnsureBegun()
    {
        if (!begun)
        {
            begun = true;
            CaptureStart();
        }
    }

    private void Write(float loopProgress)
    {
        var progress = reversed ? 1f - loopProgress : loopProgress;
        Apply(Easing.Evaluate(Ease, progress));
    }

    private void Finish(float progress)
    {
        IsActive = false;
        IsComplete = true;
        Apply(Easing.Evaluate(Ease, progress));
        finished?.TrySetResult(true);
        try
        {
            onComplete?.Invoke();
        }
        catch (Exception exception)
        {
            StagePlatform.Log.Exception(exception);
        }
    }
}
