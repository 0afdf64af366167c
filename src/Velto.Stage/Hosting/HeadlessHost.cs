namespace Velto.Stage.Hosting;

/// <summary>
/// Runs a stage without a window at fixed 1/60 s frames with scripted pointer and keyboard input: what scene tests,
/// benchmarks and --headless use. Two runs with the same script and seed go through the same states.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameDeltaTime = 1f / 60f;

    private bool disposed;

    public HeadlessHost()
        : this(new StageOptions())
    {
    }

    public HeadlessHost(StageOptions options)
    {
        Stage = new Stage(options);
        Stage.Start();
    }

    public Stage Stage { get; }

    public PointerScript? Script { get; set; }

    public KeyboardScript? Keys { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>Runs after each frame, before any condition is checked: where a caller waits for what other threads answered to it.</summary>
    public Action? AfterFrame { get; set; }

    public void RunFrame() => RunFrame(FrameDeltaTime);

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds, as a replay of a windowed run does.</summary>
    public void RunFrame(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Script?.Feed(Stage.Time.FrameCount + 1, Stage.Pointer);
        Keys?.Feed(Stage.Time.FrameCount + 1, Stage.Keyboard);
        Stage.RunFrame(deltaTime);
        FramesRun++;
        AfterFrame?.Invoke();
    }

    public void RunFrames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count && !Stage.IsQuitRequested; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            RunFrame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; throws, naming <paramref name="awaited"/>, when <paramref name="maxFrames"/> ran out first.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames, string awaited)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(awaited);
        if (!RunUntil(condition, maxFrames))
        {
            throw new TimeoutException($"Still waiting for {awaited} after {maxFrames} frames.");
        }
    }

    /// <summary>Delivers the quit notification, then tears the stage down.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Stage.NotifyApplicationQuit();
        Stage.Dispose();
    }
}
