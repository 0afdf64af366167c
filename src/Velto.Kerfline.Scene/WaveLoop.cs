using Velto.Kerfline.Games;
using Velto.KerflineGame.Waves;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene;

/// <summary>
/// Plays the levels one after another: level 1 is prepared at start as the menu would prepare it, the first touch
/// starts its wave, and each completed wave is followed by the next level after a short pause. The menu, the result
/// dialog and the rewards come with the application's screens and take over this loop then.
/// </summary>
public sealed class WaveLoop : Behaviour
{
    public const int FirstLevel = 1;

    /// <summary>Seconds between a completed wave and the start of the next one.</summary>
    public const float NextWaveDelay = 1.5f;

    private readonly WaveObserver observer = new();
    private Task? wave;
    private float nextWaveTimer = -1f;
    private bool prepared;

    public WaveManager? Waves { get; set; }

    public TextMesh? LevelText { get; set; }

    public int Level { get; private set; } = FirstLevel;

    public int CompletedWaves { get; private set; }

    public bool IsWaveRunning => wave is { IsCompleted: false };

    /// <summary>The player's touch: starts the prepared wave unless one is already running.</summary>
    public void RequestWave()
    {
        if (prepared && !IsWaveRunning && nextWaveTimer < 0f)
        {
            wave = RequiredWaves().StartWave(observer);
        }
    }

    protected override void Start()
    {
        Prepare(FirstLevel);
    }

    protected override void Update()
    {
        if (nextWaveTimer >= 0f)
        {
            nextWaveTimer -= Stage.Time.DeltaTime;
            if (nextWaveTimer < 0f)
            {
                Prepare(Level + 1);
                wave = RequiredWaves().StartWave(observer);
            }

            return;
        }

        if (wave is not { IsCompleted: true } done)
        {
            return;
        }

        wave = null;
        if (done.IsFaulted)
        {
            StagePlatform.Log.Exception(done.Exception!.GetBaseException());
            return;
        }

        if (done.IsCompletedSuccessfully)
        {
            CompletedWaves++;
            prepared = false;
            nextWaveTimer = NextWaveDelay;
        }
    }

    private void Prepare(int level)
    {
        RequiredWaves().SetUpLevel(level);
        Level = level;
        prepared = true;
        if (LevelText is not null)
        {
            LevelText.Text = "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private WaveManager RequiredWaves() =>
        Waves ?? throw new InvalidOperationException($"{nameof(WaveLoop)} needs its {nameof(WaveManager)}.");
}
