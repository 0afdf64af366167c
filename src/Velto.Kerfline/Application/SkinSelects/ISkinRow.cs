namespace Velto.Kerfline.Application.SkinSelects;

/// <summary>A row of a skin list, found again by its skin's id.</summary>
public interface ISkinRow<out TId>
{
    TId Id { get; }
}
