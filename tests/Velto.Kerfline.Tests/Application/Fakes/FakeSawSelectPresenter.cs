/*
 * Plays the saw screen by keeping its entries and selection in memory and journaling each call.
 * Load must come first, because the later calls replace entries that are already there.
 */
using Velto.Kerfline.Application.SawSelects;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Tests.Application.Fakes;

/// <summary>Keeps the screen's entries as the presenter would show them.</summary>
public sealed class FakeSawSelectPresenter(Journal journal) : ISawSelectPresenter
{
    public List<SawDto> Entries { get; } = new();

    public SawId? Selected { get; private set; }

    public void Load(SawDto[] dtos)
    {
        journal.Add("Load saws " + dtos.Length);
        Entries.Clear();
        Entries.AddRange(dtos);
    }

    /// <summary>
    /// Entries not passed in keep their old state, and the selection is set last.
    /// </summary>
    public void Show(IEnumerable<SawDto> dtos, SawId selectedId)
    {
        journal.Add("Show saws " + selectedId.Value);
        foreach (var dto in dtos)
        {
            Refresh(dto);
        }

        Selected = selectedId;
    }

    public void Select(SawId id)
    {
        journal.Add("Select saw " + id.Value);
        Selected = id;
    }

    /// <summary>
    /// Finds the entry by id and keeps its position; an id that was not loaded throws.
    /// </summary>
    public void Refresh(SawDto dto)
    {
        journal.Add("Refresh saw " + dto.Id.Value);
        Entries[Entries.FindIndex(e => e.Id == dto.Id)] = dto;
    }
}
