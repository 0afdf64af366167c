/*
 * Holds a skin list in memory and journals its calls, so tests can check both the final rows and
 * the order of calls. Load sets the rows; Show and Refresh only replace rows already loaded.
 */
using Velto.Kerfline.Application.SkinSelects;

namespace Velto.Kerfline.Tests.Application.Fakes;

/// <summary>Keeps a skin list's entries as the presenter would show them, and writes each call to the journal.</summary>
public abstract class FakeSkinSelectPresenter<TId, TRow>(Journal journal, string one, string many, Func<TId, string?> name)
    : ISkinSelectPresenter<TId, TRow>
    where TRow : ISkinRow<TId>
{
    public List<TRow> Entries { get; } = new();

    public TId? Selected { get; private set; }

    public void Load(TRow[] dtos)
    {
        journal.Add($"Load {many} {dtos.Length}");
        Entries.Clear();
        Entries.AddRange(dtos);
    }

    public void Show(IEnumerable<TRow> dtos, TId selectedId)
    {
        journal.Add($"Show {many} {name(selectedId)}");
        foreach (var dto in dtos)
        {
            Refresh(dto);
        }

        Selected = selectedId;
    }

    public void Select(TId id)
    {
        journal.Add($"Select {one} {name(id)}");
        Selected = id;
    }

    public void Refresh(TRow dto)
    {
        journal.Add($"Refresh {one} {name(dto.Id)}");
        // An id that was not loaded gives index -1, and the assignment throws after the journal
        // entry is written.
        Entries[Entries.FindIndex(e => EqualityComparer<TId>.Default.Equals(e.Id, dto.Id))] = dto;
    }
}
