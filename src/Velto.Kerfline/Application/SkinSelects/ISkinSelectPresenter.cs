namespace Velto.Kerfline.Application.SkinSelects;

/// <summary>A skin list on screen: one entry per row, selection and refresh by the skin's id.</summary>
public interface ISkinSelectPresenter<TId, TRow>
    where TRow : ISkinRow<TId>
{
    /// <summary>Builds one entry per record, in the order given, and keeps the screen hidden.</summary>
    void Load(TRow[] dtos);

    /// <summary>Opens the screen with every entry up to date and <paramref name="selectedId"/> selected and in view.</summary>
    void Show(IEnumerable<TRow> dtos, TId selectedId);

    void Select(TId id);

    /// <summary>Brings the entry of <c>dto.Id</c> up to date.</summary>
    void Refresh(TRow dto);
}
