namespace Velto.Kerfline.Presentation.Sounds;

public interface ISoundSetting
{
    void Initialize();

    void SetEnable(bool value);

    /// <summary>Asks for the sound; requests within one interval beyond the capacity are dropped.</summary>
    void Play();

    /// <summary>The per-frame step, with the frame's time in seconds.</summary>
    void Update(float deltaTime);
}
