/*
 * Connects the settings, material and saw buttons to the Open method of their application
 * services. Inject stores the services, Start subscribes to the clicks, and OnDestroy drops those
 * subscriptions together. No screen state is kept here.
 */
using R3;
using Velto.Kerfline.Application.MaterialSelects;
using Velto.Kerfline.Application.SawSelects;
using Velto.Kerfline.Application.Settings;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Di;

namespace Velto.Kerfline.Presentation.Menus;

/// <summary>The menu's three buttons, each opening its screen through its application service.</summary>
public sealed class MenuController : Behaviour
{
    private readonly CompositeDisposable subscriptions = new();
    private SettingApplicationService? settingApplicationService;
    private MaterialSelectApplicationService? materialSelectApplicationService;
    private SawSelectApplicationService? sawSelectApplicationService;

    public Button? SettingButton { get; set; }

    public Button? MaterialButton { get; set; }

    public Button? SawButton { get; set; }

    /// <summary>
    /// Has to run before the first click, not before Start, because the click handlers look the
    /// services up only when they fire.
    /// </summary>
    [Inject]
    public void Inject(
        SettingApplicationService settingApplicationService,
        MaterialSelectApplicationService materialSelectApplicationService,
        SawSelectApplicationService sawSelectApplicationService)
    {
        this.settingApplicationService = settingApplicationService ?? throw new ArgumentNullException(nameof(settingApplicationService));
        this.materialSelectApplicationService = materialSelectApplicationService ?? throw new ArgumentNullException(nameof(materialSelectApplicationService));
        this.sawSelectApplicationService = sawSelectApplicationService ?? throw new ArgumentNullException(nameof(sawSelectApplicationService));
    }

    /// <summary>
    /// The buttons must be assigned by now, since a null one throws here, while a missing service
    /// throws only on a click. The controller is passed as subscription state so the static lambdas
    /// capture nothing.
    /// </summary>
    protected override void Start()
    {
        Require(SettingButton).OnClickAsObservable().Subscribe(this, static (_, self) => Require(self.settingApplicationService).Open()).AddTo(subscriptions);
        Require(MaterialButton).OnClickAsObservable().Subscribe(this, static (_, self) => Require(self.materialSelectApplicationService).Open()).AddTo(subscriptions);
        Require(SawButton).OnClickAsObservable().Subscribe(this, static (_, self) => Require(self.sawSelectApplicationService).Open()).AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private static T Require<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(MenuController)} is missing its {typeof(T).Name}.");
}
