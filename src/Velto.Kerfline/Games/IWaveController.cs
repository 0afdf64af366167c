namespace Velto.Kerfline.Games;

public interface IWaveController
{
    bool IsRunning { get; }

    /// <summary>Prepares the field for the wave of <paramref name="level"/>; spawning starts at once, the wave does not run yet.</summary>
    void StartGeneration(int level);

    /// <summary>Runs the prepared wave; completes when it is complete and ends in a cancellation when it is aborted.</summary>
    Task Activate(WaveObserver waveObserver);

    /// <summary>Stops the running wave at once.</summary>
    void Abort();
}
