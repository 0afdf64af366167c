namespace Velto.Stage.Platform.Advertising;

/// <summary>The open mediation test suite: the adapters it lists, until the player dismisses it.</summary>
public sealed class MediationTestSuite
{
    private readonly Action dismissed;
    private int isDismissed;

    internal MediationTestSuite(IReadOnlyList<MediationAdapterStatus> adapters, Action dismissed)
    {
        Adapters = adapters;
        this.dismissed = dismissed;
    }

    public IReadOnlyList<MediationAdapterStatus> Adapters { get; }

    public bool IsDismissed => Volatile.Read(ref isDismissed) != 0;

    public void Dismiss()
    {
        if (Interlocked.Exchange(ref isDismissed, 1) == 0)
        {
            dismissed();
        }
    }
}
