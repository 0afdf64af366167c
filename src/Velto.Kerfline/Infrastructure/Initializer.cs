using Velto.Kerfline.Common;
using Velto.Kerfline.Domain.Model.Ads;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Kerfline.Domain.Model.Waves;
using Velto.Kerfline.Games;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Kerfline.Presentation.Vibrations;
using Velto.Utils.Di;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Infrastructure;

/// <summary>
/// The boot: loads the save data, shows the banner, applies the saved preferences to the engine and the game
/// and keeps applying their changes. The container makes it as soon as it is built.
/// </summary>
public sealed class Initializer
{
    public const int TargetFrameRate = 60;

    private static readonly Log Logger = Log.GetLogger<Initializer>();

    private readonly IEventSubscribeService eventSubscribeService;
    private readonly IUserPrefsRepository userPrefsRepository;
    private readonly IAdService adService;
    private readonly IGameService gameService;

    public Initializer(
        IEventSubscribeService eventSubscribeService,
        IUserPrefsRepository userPrefsRepository,
        IAdService adService,
        IGameService gameService)
    {
        this.eventSubscribeService = eventSubscribeService ?? throw new ArgumentNullException(nameof(eventSubscribeService));
        this.userPrefsRepository = userPrefsRepository ?? throw new ArgumentNullException(nameof(userPrefsRepository));
        this.adService = adService ?? throw new ArgumentNullException(nameof(adService));
        this.gameService = gameService ?? throw new ArgumentNullException(nameof(gameService));
    }

    [Inject]
    public void Initialize()
    {
        try
        {
            SaveDataHolder.LoadAll();
        }
        catch (Exception exception)
        {
            // Unreadable save data must not stop the game.
            Logger.Error(exception.ToString());
            SaveDataHolder.ClearAllCache();
            LoadEachStore();
        }

        adService.SetBannerVisible(true);

        var prefs = userPrefsRepository.GetPrefs();
        LocalizationManager.ChangeLangaugeCode(prefs.LangaugeCode);
        ApplySound(prefs.EnableSound);
        VibrateManager.Instance.SetEnable(prefs.EnableVibration);

        eventSubscribeService.Subscribe<UserLangaugeChanged>(e => LocalizationManager.ChangeLangaugeCode(e.Code));
        eventSubscribeService.Subscribe<VibrationEnableChanged>(e => VibrateManager.Instance.SetEnable(e.Enable));
        eventSubscribeService.Subscribe<SoundEnableChanged>(e => ApplySound(e.Enable));

        gameService.ChangeMaterial(prefs.SelectedMaterialId);
        eventSubscribeService.Subscribe<SelectedMaterialChanged>(e => gameService.ChangeMaterial(e.Id));

        gameService.ChangeSaw(prefs.SelectedSawId);
        eventSubscribeService.Subscribe<SelectedSawChanged>(e => gameService.ChangeSaw(e.Id));

        // A wave's end is the save point a player counts on: from here the database file alone holds it.
        eventSubscribeService.Subscribe<WaveLevelChanged>(_ => Prefs.Checkpoint());

        var stage = Stage.Stage.Current
            ?? throw new InvalidOperationException("The boot runs inside the running stage, which sets the frame rate.");
        stage.HostSettings.TargetFrameRate = TargetFrameRate;
        stage.HostSettings.VerticalSync = false;
    }

    /// <summary>The one sound setting rules the game's sounds, the interface's and the music.</summary>
    private static void ApplySound(bool enable)
    {
        SoundManager.Instance.SetEnable(enable);
        InterfaceSoundManager.FindInstance()?.SetEnable(enable);
        MusicManager.FindInstance()?.SetEnable(enable);
    }

    /// <summary>
    /// A failure of one part of the load (the version record, one store) leaves the others unread; read as
    /// empty, the next write of each would replace the player's coins and progress with a new game's.
    /// </summary>
    private static void LoadEachStore()
    {
        ISaveDataStore[] stores = [SaveDataHolder.Users, SaveDataHolder.SystemSettings, SaveDataHolder.Materials, SaveDataHolder.Saws, SaveDataHolder.Assets, SaveDataHolder.Hints];
        foreach (var store in stores)
        {
            try
            {
                store.Load();
            }
            catch (Exception exception)
            {
                Logger.Error(exception.ToString());
                store.ClearCache();
            }
        }
    }
}
