namespace Velto.Kerfline.Infrastructure.SaveData.Latest;

public sealed class UserEntity
{
    public UserEntity(string langaugeCode, bool enableVibration, bool enableSound, string? activeSawId)
    {
        LangaugeCode = langaugeCode;
        EnableVibration = enableVibration;
        EnableSound = enableSound;
        ActiveSawId = activeSawId;
    }

    /// <summary>Short code of the interface language; empty while none is chosen.</summary>
    public string LangaugeCode { get; set; }

    public bool EnableVibration { get; set; }

    public bool EnableSound { get; set; }

    /// <summary>The selected saw; null while none is chosen.</summary>
    public string? ActiveSawId { get; set; }

    public static UserEntity Empty() => new(string.Empty, true, true, null);
}
