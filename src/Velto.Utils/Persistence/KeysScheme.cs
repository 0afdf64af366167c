namespace Velto.Utils.Persistence;

/// <summary>The keys index of one store folder: the names of its entries.</summary>
public sealed class KeysScheme
{
    public KeysScheme(string[]? values)
    {
        Values = values;
    }

    public string[]? Values { get; }
}
