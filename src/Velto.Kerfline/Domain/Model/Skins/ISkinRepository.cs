namespace Velto.Kerfline.Domain.Model.Skins;

/// <summary>The skins of one kind by id, read and written back one at a time.</summary>
public interface ISkinRepository<TId, TSkin>
    where TSkin : IUnlockableSkin
{
    TSkin Get(TId id);

    void Save(TSkin skin);

    bool Exists(TId id);
}
