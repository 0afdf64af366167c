namespace Velto.Stage.Platform.Web;

/// <summary>Opens an address in the system's browser or store application.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the system; a refusal or failure is logged, never thrown.</summary>
    bool OpenUrl(string url);
}
