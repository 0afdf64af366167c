using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.SawSelects;

public interface ISawSelectPresenter
{
    /// <summary>Builds one entry per record, in the order given, and keeps the screen hidden.</summary>
    void Load(SawDto[] dtos);

    /// <summary>Opens the screen with every entry up to date and <paramref name="selectedId"/> selected and in view.</summary>
    void Show(IEnumerable<SawDto> dtos, SawId selectedId);

    void Select(SawId id);

    /// <summary>Brings the entry of <c>dto.Id</c> up to date.</summary>
    void Refresh(SawDto dto);
}
