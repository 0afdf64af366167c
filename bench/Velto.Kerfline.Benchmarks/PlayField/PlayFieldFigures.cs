namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>Means over a window of frames of the real scene in play.</summary>
public readonly record struct PlayFieldFigures(
    int FirstFrame,
    int Frames,
    double FrameMicroseconds,
    double PhysicsStepMicroseconds,
    double BareStepMicroseconds,
    double DrawListMicroseconds,
    double AllocatedBytesPerFrame,
    double AwakeBodies,
    double Bodies,
    int WaveFrames,
    int PlayFrames,
    long PlayAllocatedBytes,
    double MeanDrift)
{
    /// <summary>The mean over the frames that a wave ran through from start to end: play without a wave's start or end.</summary>
    public double PlayAllocatedBytesPerFrame => PlayFrames > 0 ? PlayAllocatedBytes / (double)PlayFrames : double.NaN;

    public double FrameVsPhysicsRatio => PhysicsStepMicroseconds > 0 ? FrameMicroseconds / PhysicsStepMicroseconds : double.NaN;

    /// <summary>The whole frame against the bare engine stepping a copy of the same world.</summary>
    public double FrameVsBareEngine => BareStepMicroseconds > 0 ? FrameMicroseconds / BareStepMicroseconds : double.NaN;

    /// <summary>The engine's step inside the game against the same step of the bare copy.</summary>
    public double EngineInGameVsBare => BareStepMicroseconds > 0 ? PhysicsStepMicroseconds / BareStepMicroseconds : double.NaN;

    /// <summary>The means of two windows, weighted by their frames.</summary>
    public static PlayFieldFigures Combine(PlayFieldFigures a, PlayFieldFigures b)
    {
        int frames = a.Frames + b.Frames;
        double Mean(double x, double y) => ((x * a.Frames) + (y * b.Frames)) / frames;
        return new PlayFieldFigures(
            Math.Min(a.FirstFrame, b.FirstFrame),
            frames,
            Mean(a.FrameMicroseconds, b.FrameMicroseconds),
            Mean(a.PhysicsStepMicroseconds, b.PhysicsStepMicroseconds),
            Mean(a.BareStepMicroseconds, b.BareStepMicroseconds),
            Mean(a.DrawListMicroseconds, b.DrawListMicroseconds),
            Mean(a.AllocatedBytesPerFrame, b.AllocatedBytesPerFrame),
            Mean(a.AwakeBodies, b.AwakeBodies),
            Mean(a.Bodies, b.Bodies),
            a.WaveFrames + b.WaveFrames,
            a.PlayFrames + b.PlayFrames,
            a.PlayAllocatedBytes + b.PlayAllocatedBytes,
            Mean(a.MeanDrift, b.MeanDrift));
    }

    public override string ToString() => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"frames {FirstFrame}-{FirstFrame + Frames - 1} (wave running in {WaveFrames}): frame {FrameMicroseconds:F1} us, engine step {PhysicsStepMicroseconds:F1} us, bare copy's step {BareStepMicroseconds:F1} us (drift {MeanDrift:G2}), draw list {DrawListMicroseconds:F1} us, {AllocatedBytesPerFrame:F1} B/frame ({PlayAllocatedBytesPerFrame:F1} in the {PlayFrames} frames within a wave), {AwakeBodies:F1} of {Bodies:F1} dynamic bodies awake");
}
