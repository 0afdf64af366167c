namespace Velto.Stage.Platform.Advertising;

/// <summary>What a rewarded advertisement grants: a type name and an amount.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type ?? throw new ArgumentNullException(nameof(type));
        Amount = amount;
    }

    public string Type { get; }

    public double Amount { get; }
}
