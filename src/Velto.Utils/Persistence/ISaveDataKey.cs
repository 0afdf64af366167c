namespace Velto.Utils.Persistence;

public interface ISaveDataKey
{
    /// <summary>The ordered components that together identify a record.</summary>
    IEnumerable<string> ComponentsAsString();
}
