namespace Velto.Utils.Persistence;

/// <summary>What the whole-save operations need of every store, whatever its record type.</summary>
public interface ISaveDataStore
{
    void Load();

    void SaveChanges();

    void ClearCache();

    void Clear();
}
