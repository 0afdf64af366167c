using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.MaterialSelects;

public interface IMaterialSelectPresenter
{
    /// <summary>Builds one entry per record, in the order given, and keeps the screen hidden.</summary>
    void Load(MaterialDto[] dtos);

    /// <summary>Opens the screen with every entry up to date and <paramref name="selectedId"/> selected and in view.</summary>
    void Show(IEnumerable<MaterialDto> dtos, MaterialId selectedId);

    void Select(MaterialId id);

    /// <summary>Brings the entry of <c>dto.Id</c> up to date.</summary>
    void Refresh(MaterialDto dto);
}
