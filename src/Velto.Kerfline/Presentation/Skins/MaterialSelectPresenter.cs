/*
 * Builds the material list and passes its events to the application service. Load creates the
 * items and must come before Show, Select and Refresh, which look items up by id. Show brings the
 * list up to date and marks the current choice. Taps go the other way, from an item's streams to
 * the service, and the application's answers come back through Select and Refresh.
 */
using R3;
using Velto.Kerfline.Application.MaterialSelects;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Settings;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Di;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Presentation.Skins;

/// <summary>The material list: the random choice first, then one item per material; taps select or buy.</summary>
public sealed class MaterialSelectPresenter : Behaviour, IMaterialSelectPresenter
{
    /// <summary>
    /// Filled only by Load, one entry per record; the random choice has its own toggle instead of
    /// an entry here.
    /// </summary>
    private readonly Dictionary<MaterialId, MaterialView> views = new();
    private readonly CompositeDisposable subscriptions = new();
    private MaterialSelectApplicationService? materialSelectApplicationService;
    private Toggle? randomButton;

    public SkinSelectView? SkinSelectView { get; set; }

    /// <summary>Makes the random toggle under the given container.</summary>
    public Func<Transform, Toggle>? RandomToggleTemplate { get; set; }

    /// <summary>Makes the list item of a material under the given container.</summary>
    public Func<Transform, MaterialId, MaterialView>? MaterialTemplate { get; set; }

    public Toggle? RandomButton => randomButton;

    public IReadOnlyDictionary<MaterialId, MaterialView> Views => views;

    [Inject]
    public void Inject(MaterialSelectApplicationService materialSelectApplicationService)
    {
        this.materialSelectApplicationService = materialSelectApplicationService ?? throw new ArgumentNullException(nameof(materialSelectApplicationService));
    }

    /// <summary>
    /// Meant to run once: the items are added to what is there, and a repeated id makes the
    /// dictionary throw. The container, toggle group and templates are checked before anything is
    /// built, so a missing one leaves no half-made list.
    /// </summary>
    public void Load(MaterialDto[] dtos)
    {
        ArgumentNullException.ThrowIfNull(dtos);
        this.LogTrace();
        SceneObject.SetActive(true);
        var list = View;
        var container = list.SkinContainer ?? throw new InvalidOperationException($"{nameof(SkinSelectView)} has no container.");
        var group = list.ToggleGroup ?? throw new InvalidOperationException($"{nameof(SkinSelectView)} has no toggle group.");
        var randomTemplate = RandomToggleTemplate ?? throw new InvalidOperationException($"{nameof(MaterialSelectPresenter)} has no random toggle template.");
        var template = MaterialTemplate ?? throw new InvalidOperationException($"{nameof(MaterialSelectPresenter)} has no material template.");

        randomButton = randomTemplate(container);
        // Only turning on counts; the toggle going off because another item was chosen sends
        // nothing.
        randomButton.OnValueChangedAsObservable()
            .Where(static on => on)
            .Subscribe(this, static (_, self) => self.Service.SelectRandom())
            .AddTo(subscriptions);
        randomButton.Group = group;

        foreach (var dto in dtos)
        {
            var id = dto.Id;
            var view = template(container, id);
            var setting = SettingManager.Instance.GetMaterialSetting(id);
            view.SetData(dto, setting.InColoredSprite, setting.InSilhouetteSprite, group);
            // The presenter and id travel as subscription state, so the lambda stays static. The
            // service is looked up on the tap, so Load itself works before Inject.
            view.Selected.Subscribe((this, id), static (_, s) => s.Item1.Service.SelectMaterial(s.id)).AddTo(subscriptions);
            view.Unlocked.Subscribe((this, id), static (_, s) => s.Item1.Service.Unlock(s.id)).AddTo(subscriptions);
            views.Add(id, view);
        }

        // The list stays hidden after building until Show is called.
        list.Hide();
    }

    /// <summary>
    /// Refreshes only the records it is given; other items keep their last state. The choice is
    /// marked before scrolling so that the scroll can go by the new selection.
    /// </summary>
    public void Show(IEnumerable<MaterialDto> dtos, MaterialId selectedId)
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
    /// Marks an item as chosen. Only the new item is switched on here; the items share one toggle
    /// group, and this method turns none off. An id that Load did not add throws
    /// KeyNotFoundException.
    /// </summary>
    public void Select(MaterialId id)
    {
        ArgumentNullException.ThrowIfNull(id);
        this.LogTrace();
        if (id.IsRandom)
        {
            // Turning it on from here reaches the application too, as the random choice must be stored afresh.
            (randomButton ?? throw new InvalidOperationException($"{nameof(MaterialSelectPresenter)} is not loaded.")).IsOn = true;
            return;
        }

        views[id].SetSelected(true);
    }

    public void Refresh(MaterialDto dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        views[dto.Id].Refresh(dto);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private SkinSelectView View => SkinSelectView ?? throw new InvalidOperationException($"{nameof(MaterialSelectPresenter)} has no list view.");

    private MaterialSelectApplicationService Service =>
        materialSelectApplicationService ?? throw new InvalidOperationException($"{nameof(MaterialSelectPresenter)} is not injected.");
}
