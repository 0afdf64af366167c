/*
 * Holds the widgets and state that saw and material rows have in common. The owning view calls
 * Initialize with its two pictures and the price, then Refresh whenever the row changes, which
 * decides the visible picture and the controls that take taps. Player taps leave through Selected
 * and Unlocked, while SetSelected changes the toggle without being reported. The widgets are set
 * from outside, and Require throws when a needed one is missing.
 */
using R3;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Skins;

/// <summary>One item of a skin list: the toggle that selects it, the unlock button with the price, the two pictures.</summary>
public sealed class SkinView : Behaviour
{
    private readonly CompositeDisposable subscriptions = new();
    private Observable<Unit>? selected;
    private SceneObject? image;
    private SceneObject? lockedImage;
    private bool ignoreToggleValueChanged;

    public Toggle? Toggle { get; set; }

    public Button? UnlockButton { get; set; }

    public ParticleSystem? UnlockEffect { get; set; }

    public Text? UnlockCostText { get; set; }

    public Transform? ImageContainer { get; set; }

    public bool IsSelected => Require(Toggle).IsOn;

    /// <summary>Each time the player turns the toggle on; selections made by the presenter are not reported.</summary>
    public Observable<Unit> Selected => selected ??= Require(Toggle).OnValueChangedAsObservable()
        .Where(this, static (on, self) => on && !self.ignoreToggleValueChanged)
        .Select(static _ => Unit.Default);

    public Observable<Unit> Unlocked => Require(UnlockButton).OnClickAsObservable();

    public SceneObject? Image => image;

    public SceneObject? LockedImage => lockedImage;

    /// <summary>
    /// Leaves both pictures' visibility alone; a Refresh must follow, or each keeps the active
    /// state it came with.
    /// </summary>
    public void Initialize(SceneObject image, SceneObject lockedImage, ToggleGroup toggleGroup, Coin unlockCost)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(lockedImage);
        Require(UnlockCostText).Value = unlockCost.ToDisplayString();
        Require(Toggle).Group = toggleGroup;
        this.image = image;
        this.lockedImage = lockedImage;
        var container = Require(ImageContainer);
        image.Transform.SetParent(container, false);
        lockedImage.Transform.SetParent(container, false);
    }

    public void Refresh(bool isUnlocked)
    {
        var button = Require(UnlockButton);
        button.SceneObject.SetActive(!isUnlocked);
        image?.SetActive(isUnlocked);
        lockedImage?.SetActive(!isUnlocked);

        // A locked skin cannot be chosen: its toggle takes no taps until it is bought.
        Require(Toggle).Interactable = isUnlocked;
    }

    /// <summary>
    /// For example, false, true, true gives a visible item with its silhouette, an enabled unlock
    /// button and a toggle that takes no taps. With canUnlock false as well, the button still shows
    /// but cannot be pressed.
    /// </summary>
    public void Refresh(bool isUnlocked, bool canUnlock, bool show)
    {
        Refresh(isUnlocked);
        Require(UnlockButton).Interactable = canUnlock;
        SceneObject.SetActive(show);
    }

    public void SetSelected(bool value)
    {
        ignoreToggleValueChanged = true;
        try
        {
            Require(Toggle).IsOn = value;
        }
        finally
        {
            // Reset even if the write throws, since a flag left on would keep later taps from
            // being reported through Selected.
            ignoreToggleValueChanged = false;
        }
    }

    /// <summary>
    /// UnlockButton must be set by now: the click is subscribed only here, and a null button is
    /// passed over without an error.
    /// </summary>
    protected override void Awake()
    {
        UnlockButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.PlayUnlockEffect()).AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private static T Require<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(SkinView)} is missing its {typeof(T).Name}.");

    /// <summary>
    /// Answers the click itself, without waiting for the application's result; Refresh disables the
    /// button when canUnlock is false.
    /// </summary>
    private void PlayUnlockEffect()
    {
        InterfaceSoundManager.Cue(InterfaceSound.Unlock);
        if (UnlockEffect is { IsAlive: true } effect)
        {
            effect.Restart();
        }
    }
}
