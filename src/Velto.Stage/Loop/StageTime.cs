namespace Velto.Stage.Loop;

/// <summary>Frame time of a stage: scaled and unscaled deltas and totals, the time scale and the frame count.</summary>
public sealed class StageTime
{
    private float timeScale = 1f;
    private float deltaTime;
    private float maximumDeltaTime = 1f / 3f;

    /// <summary>The scaled frame delta; inside a fixed step it is the fixed step length, as per-step code expects.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of at least 0.");
            }

            timeScale = value;
        }
    }

    /// <summary>Scaled game time since the stage started, at the start of the current frame.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>The number of frames begun; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The fixed step length of the current frame (the physics simulation's, or the stage default).</summary>
    public float FixedDeltaTime { get; internal set; } = 1f / 60f;

    public bool InFixedStep { get; internal set; }

    /// <summary>Longer frames (a debugger pause, a slow load) are cut to this, so the simulation does not leap.</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum delta time is a positive number.");
            }

            maximumDeltaTime = value;
        }
    }

    internal void BeginFrame(float unscaledDeltaTime)
    {
        var unscaled = Math.Clamp(unscaledDeltaTime, 0f, maximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        deltaTime = unscaled * timeScale;
        UnscaledTimeAsDouble += unscaled;
        TimeAsDouble += deltaTime;
    }
}
