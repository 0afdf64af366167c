/*
 * Holds the player's language, vibration, sound, material and saw choices. Each change method
 * takes the same path: it checks for null, returns if the value equals the current one, and
 * otherwise assigns it and notifies the context with the new value. Nothing here writes to
 * storage, so a change lasts only if the object is then passed to IUserPrefsRepository.Save.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Users;

/// <summary>The player's preferences; each change records its event only when the value really changes.</summary>
public sealed class UserPrefs
{
    /// <summary>
    /// Sets the properties directly, so building the object from stored values raises no events.
    /// </summary>
    public UserPrefs(LangaugeCode langaugeCode, bool enableVibration, bool enableSound, MaterialId selectedMaterialId, SawId selectedSawId)
    {
        LangaugeCode = langaugeCode;
        EnableVibration = enableVibration;
        EnableSound = enableSound;
        SelectedMaterialId = selectedMaterialId ?? throw new ArgumentNullException(nameof(selectedMaterialId));
        SelectedSawId = selectedSawId ?? throw new ArgumentNullException(nameof(selectedSawId));
    }

    public LangaugeCode LangaugeCode { get; private set; }

    public bool EnableVibration { get; private set; }

    public bool EnableSound { get; private set; }

    /// <summary>May be <see cref="MaterialId.Random"/>: the game then picks among the unlocked materials.</summary>
    public MaterialId SelectedMaterialId { get; private set; }

    public SawId SelectedSawId { get; private set; }

    public void ChangeLangauge(LangaugeCode code, IContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (code == LangaugeCode)
        {
            return;
        }

        // Assigned before the notification, so a listener that reads the preferences while
        // handling the event sees the new language.
        LangaugeCode = code;
        context.Notify(new UserLangaugeChanged(code));
    }

    public void ChangeEnableVibration(bool value, IContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (value == EnableVibration)
        {
            return;
        }

        EnableVibration = value;
        context.Notify(new VibrationEnableChanged(value));
    }

    public void ChangeEnableSound(bool value, IContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // With sound on, passing true ends here; passing false stores false and sends
        // SoundEnableChanged(false).
        if (value == EnableSound)
        {
            return;
        }

        EnableSound = value;
        context.Notify(new SoundEnableChanged(value));
    }

    public void ChangeMaterial(MaterialId value, IContext context)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(context);
        // Two separate id objects count as the same choice only if the == of MaterialId says so.
        if (value == SelectedMaterialId)
        {
            return;
        }

        SelectedMaterialId = value;
        context.Notify(new SelectedMaterialChanged(value));
    }

    public void ChangeSaw(SawId value, IContext context)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(context);
        if (value == SelectedSawId)
        {
            return;
        }

        SelectedSawId = value;
        context.Notify(new SelectedSawChanged(value));
    }
}
