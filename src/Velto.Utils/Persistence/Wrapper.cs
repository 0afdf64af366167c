using Newtonsoft.Json.Linq;

namespace Velto.Utils.Persistence;

/// <summary>The stored envelope: the record's members and their salted hash.</summary>
public sealed class Wrapper
{
    public Wrapper(JObject? data, string? hash)
    {
        Data = data;
        Hash = hash;
    }

    public JObject? Data { get; }

    public string? Hash { get; }
}
