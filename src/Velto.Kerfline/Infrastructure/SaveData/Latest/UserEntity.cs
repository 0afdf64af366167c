namespace Velto.Kerfline.Infrastructure.SaveData.Latest;

public sealed class UserEntity
{
    public UserEntity(string LangaugeCode, bool EnableVibration, bool EnableSound, string? ActiveSawId)
    {
        this.LangaugeCode = LangaugeCode;
        this.EnableVibration = EnableVibration;
        this.EnableSound = EnableSound;
        this.ActiveSawId = ActiveSawId;
    }

    /// <summary>Short code of the interface language; empty while none is chosen.</summary>
    public string LangaugeCode { get; set; }

    public bool EnableVibration { get; set; }

    public bool EnableSound { get; set; }

    /// <summary>The selected saw; null while none is chosen.</summary>
    public string? ActiveSawId { get; set; }

    public static UserEntity Empty() => new(string.Empty, true, true, null);
}
