/*
 * Passes each Initialize, SetEnable and Update call on to a list of sound settings, which is
 * filled through Add and offers no removal.
 */
namespace Velto.Kerfline.Presentation.Sounds;

/// <summary>The settings of one manager, switched and stepped together in the order they were added.</summary>
public sealed class SoundSettingGroup
{
    private readonly List<ISoundSetting> settings;

    /// <summary>
    /// Capacity only presizes the list; it grows past that.
    /// </summary>
    public SoundSettingGroup(int capacity) => settings = new List<ISoundSetting>(capacity);

    public int Count => settings.Count;

    public ISoundSetting this[int index] => settings[index];

    /// <summary>
    /// Duplicates are kept: a setting added twice receives deltaTime twice per Update.
    /// </summary>
    public void Add(ISoundSetting setting) => settings.Add(setting ?? throw new ArgumentNullException(nameof(setting)));

    public void Initialize()
    {
        for (var i = 0; i < settings.Count; i++)
        {
            settings[i].Initialize();
        }
    }

    public void SetEnable(bool value)
    {
        for (var i = 0; i < settings.Count; i++)
        {
            settings[i].SetEnable(value);
        }
    }

    public void Update(float deltaTime)
    {
        // An exception from one setting ends the pass, so later ones miss this step.
        for (var i = 0; i < settings.Count; i++)
        {
            settings[i].Update(deltaTime);
        }
    }
}
