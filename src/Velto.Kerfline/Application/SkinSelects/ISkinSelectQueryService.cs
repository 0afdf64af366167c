namespace Velto.Kerfline.Application.SkinSelects;

/// <summary>The rows of a skin list and the skin now chosen.</summary>
public interface ISkinSelectQueryService<TId, TRow>
    where TRow : ISkinRow<TId>
{
    IEnumerable<TRow> All();

    TId SelectedId();
}
