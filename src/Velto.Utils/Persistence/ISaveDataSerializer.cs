namespace Velto.Utils.Persistence;

public interface ISaveDataSerializer
{
    string Serialize<T>(T value);

    T Deserialize<T>(string text);

    /// <summary>The entry extension, without the dot.</summary>
    string Extension { get; }
}
