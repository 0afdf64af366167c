/*
 * Builds the saw list and links it to the application service. Inject comes first, because Load
 * needs the game service for the pictures; Load then creates the items that Show, Select and
 * Refresh find by id. Taps on an item call SelectSaw or Unlock, and the application's records
 * return through Show and Refresh. The subscriptions last until the presenter is destroyed.
 */
using R3;
using Velto.Kerfline.Application.SawSelects;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;
using Velto.Stage.Scene;
using Velto.Utils.Di;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Presentation.Skins;

/// <summary>The saw list: one item per saw, built once, refreshed from the application's records; taps select or buy.</summary>
public sealed class SawSelectPresenter : Behaviour, ISawSelectPresenter
{
    /// <summary>
    /// Filled only by Load; looking up a saw that was not loaded throws KeyNotFoundException.
    /// </summary>
    private readonly Dictionary<SawId, SawView> views = new();
    private readonly CompositeDisposable subscriptions = new();
    private SawSelectApplicationService? sawSelectApplicationService;
    private IGameService? gameService;

    public SkinSelectView? SkinSelectView { get; set; }

    /// <summary>Makes the list item of a saw under the given container.</summary>
    public Func<Transform, SawId, SawView>? SawTemplate { get; set; }

    public IReadOnlyDictionary<SawId, SawView> Views => views;

    [Inject]
    public void Inject(SawSelectApplicationService sawSelectApplicationService, IGameService gameService)
    {
        this.sawSelectApplicationService = sawSelectApplicationService ?? throw new ArgumentNullException(nameof(sawSelectApplicationService));
        this.gameService = gameService ?? throw new ArgumentNullException(nameof(gameService));
    }

    /// <summary>
    /// Meant to run once, as a repeated saw id makes the dictionary throw. Templates, game service,
    /// container and toggle group are checked before the first item is made.
    /// </summary>
    public void Load(SawDto[] dtos)
    {
        ArgumentNullException.ThrowIfNull(dtos);
        this.LogTrace();
        SceneObject.SetActive(true);
        var list = View;
        var template = SawTemplate ?? throw new InvalidOperationException($"{nameof(SawSelectPresenter)} has no saw template.");
        var game = gameService ?? throw new InvalidOperationException($"{nameof(SawSelectPresenter)} is not injected.");
        var container = list.SkinContainer ?? throw new InvalidOperationException($"{nameof(SkinSelectView)} has no container.");
        var group = list.ToggleGroup ?? throw new InvalidOperationException($"{nameof(SkinSelectView)} has no toggle group.");
        foreach (var dto in dtos)
        {
            var id = dto.Id;
            var view = template(container, id);
            // SetData needs two separate objects, one for the picture and one for the silhouette.
            // It scales and colours each in place, so a shared object would be enlarged twice, by
            // 80 × 80 = 6400 at the default scale.
            view.SetData(dto, game.GetSawImage(id), game.GetSawImage(id), group);
            // The id is copied into the subscription state, so each item reports its own saw.
            view.Selected.Subscribe((this, id), static (_, s) => s.Item1.Service.SelectSaw(s.id)).AddTo(subscriptions);
            view.Unlocked.Subscribe((this, id), static (_, s) => s.Item1.Service.Unlock(s.id)).AddTo(subscriptions);
            views.Add(id, view);
        }

        list.Hide();
    }

    /// <summary>
    /// Lock and price states are refreshed first, then the choice is marked, and scrolling comes
    /// last so that it can follow the new selection. Saws missing from the records keep their
    /// earlier state.
    /// </summary>
    public void Show(IEnumerable<SawDto> dtos, SawId selectedId)
    {
        ArgumentNullException.ThrowIfNull(dtos);
        this.LogTrace();
        View.Show();
        foreach (var dto in dtos)
        {
            Refresh(dto);
        }

        Select(selectedId);
        View.ScrollIntoSelection();
    }

    /// <summary>
    /// Switches on the one item and turns no other off here; the items were given a common toggle
    /// group in Load.
    /// </summary>
    public void Select(SawId id)
    {
        this.LogTrace();
        views[id].SetSelected(true);
    }

    /// <summary>
    /// Updates a single item in place, so a change to one saw needs no rebuilding of the list.
    /// </summary>
    public void Refresh(SawDto dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        this.LogTrace();
        views[dto.Id].Refresh(dto);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private SkinSelectView View => SkinSelectView ?? throw new InvalidOperationException($"{nameof(SawSelectPresenter)} has no list view.");

    private SawSelectApplicationService Service =>
        sawSelectApplicationService ?? throw new InvalidOperationException($"{nameof(SawSelectPresenter)} is not injected.");
}
