/*
 * Joins a list of skin rows to the application behind it. Load makes an item per row and
 * subscribes to its taps, Show opens the panel, refreshes the items and marks the chosen one, and
 * taps go out to the selection given through Use. The views dictionary, keyed by id, links these
 * steps: Load fills it, and Refresh and Select look items up in it. Subclasses supply MakeItem and
 * may add a head above the items.
 */
using R3;
using Velto.Kerfline.Application.SkinSelects;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Presentation.Skins;

/// <summary>A skin list: one item per skin, built once, refreshed from the application's rows; taps select or buy.</summary>
public abstract class SkinSelectPresenter<TId, TRow, TView> : Behaviour
    where TId : notnull
    where TRow : ISkinRow<TId>
    where TView : Behaviour, ISkinItemView<TRow>
{
    private readonly Dictionary<TId, TView> views = new();
    private ISkinSelection<TId>? selection;

    public SkinSelectView? SkinSelectView { get; set; }

    public IReadOnlyDictionary<TId, TView> Views => views;

    /// <summary>Disposed with the presenter: the items' and the list's own subscriptions.</summary>
    protected CompositeDisposable Subscriptions { get; } = new();

    protected SkinSelectView View => SkinSelectView ?? throw new InvalidOperationException($"{GetType().Name} has no list view.");

    protected ISkinSelection<TId> Selection => selection ?? throw new InvalidOperationException($"{GetType().Name} is not injected.");

    /// <summary>
    /// Ids must be unique and not loaded before, as the dictionary's Add throws on a repeat. An
    /// empty array still makes the head and leaves the list hidden.
    /// </summary>
    public void Load(TRow[] dtos)
    {
        ArgumentNullException.ThrowIfNull(dtos);
        this.LogTrace();
        SceneObject.SetActive(true);
        var list = View;
        var container = list.SkinContainer ?? throw new InvalidOperationException($"{nameof(Skins.SkinSelectView)} has no container.");
        var group = list.ToggleGroup ?? throw new InvalidOperationException($"{nameof(Skins.SkinSelectView)} has no toggle group.");
        LoadHead(container, group);
        foreach (var dto in dtos)
        {
            var id = dto.Id;
            var view = MakeItem(container, dto, group);
            // Selection is read when the tap comes, not here, so a missing injection throws only
            // then.
            view.Selected.Subscribe((this, id), static (_, s) => s.Item1.Selection.Select(s.id)).AddTo(Subscriptions);
            view.Unlocked.Subscribe((this, id), static (_, s) => s.Item1.Selection.Unlock(s.id)).AddTo(Subscriptions);
            views.Add(id, view);
        }

        list.Hide();
    }

    public void Show(IEnumerable<TRow> dtos, TId selectedId)
    {
        ArgumentNullException.ThrowIfNull(dtos);
        this.LogTrace();
        View.Show();
        foreach (var dto in dtos)
        {
            Refresh(dto);
        }

        // Selecting comes before scrolling, because ScrollIntoSelection looks for the group's
        // active toggle and returns without moving when there is none.
        Select(selectedId);
        View.ScrollIntoSelection();
    }

    public virtual void Select(TId id)
    {
        this.LogTrace();
        views[id].SetSelected(true);
    }

    /// <summary>
    /// The id must have been loaded; otherwise the lookup throws KeyNotFoundException.
    /// </summary>
    public void Refresh(TRow dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        views[dto.Id].Refresh(dto);
    }

    protected void Use(ISkinSelection<TId> skinSelection) =>
        selection = skinSelection ?? throw new ArgumentNullException(nameof(skinSelection));

    /// <summary>What the list holds above its items; nothing unless the kind has a choice of its own.</summary>
    protected virtual void LoadHead(Transform container, ToggleGroup group)
    {
    }

    /// <summary>Makes and fills the list item of <paramref name="dto"/> under the container.</summary>
    protected abstract TView MakeItem(Transform container, TRow dto, ToggleGroup group);

    protected override void OnDestroy() => Subscriptions.Dispose();
}
