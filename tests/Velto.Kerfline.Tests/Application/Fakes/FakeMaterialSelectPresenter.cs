/*
 * Plays the material screen by keeping its entries and selection in memory and journaling each
 * call. Load fills the list, and the other calls work on what it holds.
 */
using Velto.Kerfline.Application.MaterialSelects;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Tests.Application.Fakes;

/// <summary>Keeps the screen's entries as the presenter would show them.</summary>
public sealed class FakeMaterialSelectPresenter(Journal journal) : IMaterialSelectPresenter
{
    public List<MaterialDto> Entries { get; } = new();

    public MaterialId? Selected { get; private set; }

    public void Load(MaterialDto[] dtos)
    {
        journal.Add("Load materials " + dtos.Length);
        Entries.Clear();
        Entries.AddRange(dtos);
    }

    /// <summary>
    /// Replaces entries one by one, so each adds its own refresh line to the journal after the show
    /// line.
    /// </summary>
    public void Show(IEnumerable<MaterialDto> dtos, MaterialId selectedId)
    {
        journal.Add("Show materials " + selectedId.Value);
        foreach (var dto in dtos)
        {
            Refresh(dto);
        }

        Selected = selectedId;
    }

    public void Select(MaterialId id)
    {
        journal.Add("Select material " + id.Value);
        Selected = id;
    }

    /// <summary>
    /// The id must have been loaded; otherwise the search gives -1 and the indexer throws.
    /// </summary>
    public void Refresh(MaterialDto dto)
    {
        journal.Add("Refresh material " + dto.Id.Value);
        Entries[Entries.FindIndex(e => e.Id == dto.Id)] = dto;
    }
}
