namespace Velto.Kerfline.Presentation.Vibrations;

public interface IVibrator
{
    void SetEnable(bool value);

    /// <summary>One blade hit.</summary>
    void Hit();

    /// <summary>The per-frame step, with the frame's time in seconds.</summary>
    void Update(float deltaTime);
}
