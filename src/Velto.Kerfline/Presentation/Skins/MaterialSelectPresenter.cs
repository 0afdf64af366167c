/*
 * Builds the rows for choosing a material and handles the extra choice of a random one. The base
 * class's Load first calls LoadHead, which makes the random toggle and joins it to the items'
 * group, then calls MakeItem for each row. Selecting an ordinary id goes to the base class's
 * views, while a random id turns on the head toggle, whose subscription tells the application
 * service. Inject must run before a choice reaches the service, and Load before Select.
 */
using R3;
using Velto.Kerfline.Application.MaterialSelects;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Settings;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Di;

namespace Velto.Kerfline.Presentation.Skins;

/// <summary>The material list: the random choice first, then one item per material.</summary>
public sealed class MaterialSelectPresenter : SkinSelectPresenter<MaterialId, MaterialDto, MaterialView>, IMaterialSelectPresenter
{
    /// <summary>
    /// The same object the base class holds as its selection, kept here under its own type so that
    /// SelectRandom can be called on it.
    /// </summary>
    private MaterialSelectApplicationService? materialSelectApplicationService;
    private Toggle? randomButton;

    /// <summary>Makes the random toggle under the given container.</summary>
    public Func<Transform, Toggle>? RandomToggleTemplate { get; set; }

    /// <summary>Makes the list item of a material under the given container.</summary>
    public Func<Transform, MaterialId, MaterialView>? MaterialTemplate { get; set; }

    public Toggle? RandomButton => randomButton;

    [Inject]
    public void Inject(MaterialSelectApplicationService materialSelectApplicationService)
    {
        Use(materialSelectApplicationService);
        this.materialSelectApplicationService = materialSelectApplicationService;
    }

    /// <summary>
    /// A random id is handled before the base call, so it does not reach the lookup of views by id,
    /// which throws for an id without an item.
    /// </summary>
    public override void Select(MaterialId id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (id.IsRandom)
        {
            // Turning it on from here reaches the application too, as the random choice must be stored afresh.
            (randomButton ?? throw new InvalidOperationException($"{nameof(MaterialSelectPresenter)} is not loaded.")).IsOn = true;
            return;
        }

        base.Select(id);
    }

    protected override void LoadHead(Transform container, ToggleGroup group)
    {
        var randomTemplate = RandomToggleTemplate ?? throw new InvalidOperationException($"{nameof(MaterialSelectPresenter)} has no random toggle template.");
        randomButton = randomTemplate(container);
        // Only turning on is passed along; when the toggle goes off because another choice was
        // made, nothing is sent.
        randomButton.OnValueChangedAsObservable()
            .Where(static on => on)
            .Subscribe(this, static (_, self) => self.Service.SelectRandom())
            .AddTo(Subscriptions);
        randomButton.Group = group;
    }

    protected override MaterialView MakeItem(Transform container, MaterialDto dto, ToggleGroup group)
    {
        var template = MaterialTemplate ?? throw new InvalidOperationException($"{nameof(MaterialSelectPresenter)} has no material template.");
        var view = template(container, dto.Id);
        var setting = SettingManager.Instance.GetMaterialSetting(dto.Id);
        view.SetData(dto, setting.InColoredSprite, setting.InSilhouetteSprite, group);
        return view;
    }

    private MaterialSelectApplicationService Service =>
        materialSelectApplicationService ?? throw new InvalidOperationException($"{nameof(MaterialSelectPresenter)} is not injected.");
}
