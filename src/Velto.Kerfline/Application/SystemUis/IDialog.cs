namespace Velto.Kerfline.Application.SystemUis;

/// <summary>An open dialog; awaiting it gives the player's answer and closes the window.</summary>
public interface IDialog<T>
{
    /// <summary>The answer; a cancelled wait answers the default (no) rather than failing.</summary>
    Task<T> Wait(CancellationToken cancellationToken);
}
