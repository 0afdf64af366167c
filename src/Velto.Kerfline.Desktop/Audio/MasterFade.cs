namespace Velto.Kerfline.Desktop.Audio;

/// <summary>The volume of the whole mix, moving linearly to a target over a given time, in real seconds.</summary>
public sealed class MasterFade
{
    private float target = 1f;
    private float speed;

    public float Volume { get; private set; } = 1f;

    public bool IsSettled => Volume == target;

    /// <summary>Heads for <paramref name="volume"/>, reaching it from where it is within <paramref name="seconds"/>; 0 s jumps.</summary>
    public void FadeTo(float volume, float seconds)
    {
        target = Math.Clamp(volume, 0f, 1f);
        var distance = MathF.Abs(target - Volume);
        speed = seconds > 0f ? distance / seconds : float.PositiveInfinity;
    }

    /// <summary>Moves by <paramref name="seconds"/>; true when the volume changed.</summary>
    public bool Step(float seconds)
    {
        if (IsSettled)
        {
            return false;
        }

        var step = float.IsPositiveInfinity(speed) ? float.PositiveInfinity : speed * MathF.Max(0f, seconds);
        Volume = Volume < target ? MathF.Min(target, Volume + step) : MathF.Max(target, Volume - step);
        return true;
    }
}
