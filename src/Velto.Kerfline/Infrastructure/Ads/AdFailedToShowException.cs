namespace Velto.Kerfline.Infrastructure.Ads;

/// <summary>A rewarded video reported that it failed to show.</summary>
public sealed class AdFailedToShowException : Exception
{
    public AdFailedToShowException()
        : base("Ad failed to show.")
    {
    }

    public AdFailedToShowException(string message)
        : base(message)
    {
    }

    public AdFailedToShowException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
