namespace Velto.Kerfline.Application.SkinSelects;

/// <summary>What a skin list's taps ask for: choose a skin, or buy it and choose it.</summary>
public interface ISkinSelection<in TId>
{
    void Select(TId id);

    void Unlock(TId id);
}
