namespace Velto.Stage.Platform.Web;

/// <summary>Opens an address in the system's browser or store application.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// True once a program of the desktop took the address; false when it was refused or nothing could open it,
    /// which is logged, never thrown, so the caller can show the address instead.
    /// </summary>
    Task<bool> OpenUrl(string url);
}
