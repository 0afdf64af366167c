/*
 * Shows a skin's cost and picture, then waits for the player to accept or decline. Open returns
 * the answer but does not hide anything itself: the subscriptions made in Awake call Close on
 * either button. The dialog owns the picture handed to Open and destroys it on closing.
 */
using R3;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Waves;

/// <summary>Offers one skin with its picture and cost; either button closes it.</summary>
public sealed class SkinSuggestionDialog : Behaviour
{
    private readonly CompositeDisposable subscriptions = new();
    private SceneObject? image;
    private Canvas? canvas;

    public Button? OkButton { get; set; }

    public Button? CancelButton { get; set; }

    public Text? CostText { get; set; }

    public Transform? ImageContainer { get; set; }

    /// <summary>The canvas the dialog draws in, found on first use.</summary>
    public Canvas Canvas => canvas ??= GetComponentInParent<Canvas>()
        ?? throw new InvalidOperationException($"{nameof(SkinSuggestionDialog)} \"{Name}\" is not inside a canvas.");

    public SceneObject? Image => image;

    /// <summary>
    /// Merges both buttons into one stream, true for OK and false for cancel, and takes its first
    /// value. If the streams end before a press, FirstAnswerAsync throws OperationCanceledException
    /// instead of returning false. The caller places the image in the container beforehand; here it
    /// is only remembered for Close.
    /// </summary>
    public async Task<bool> Open(Coin cost, SceneObject image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var ok = Require(OkButton);
        var cancel = Require(CancelButton);
        SceneObject.SetActive(true);
        InterfaceSoundManager.Dialog(this, opened: true);
        Require(CostText).Value = cost.ToDisplayString();
        this.image = image;
        return await Observable.Merge(
            ok.OnClickAsObservable().Select(static _ => true),
            cancel.OnClickAsObservable().Select(static _ => false)).FirstAnswerAsync();
    }

    public void Close()
    {
        // Closing a dialog that is already hidden plays no sound, but still releases a remembered
        // picture.
        if (SceneObject.ActiveSelf)
        {
            InterfaceSoundManager.Dialog(this, opened: false);
        }

        SceneObject.SetActive(false);
        if (image is not null)
        {
            // Clearing the field after this keeps a second Close from destroying the same picture
            // again.
            Destroy(image);
            image = null;
        }
    }

    protected override void Awake()
    {
        // These subscriptions last across openings until OnDestroy disposes them, while the one in
        // Open ends with its first answer.
        Require(OkButton).OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            // Taking the offer unlocks the skin.
            InterfaceSoundManager.Cue(InterfaceSound.Unlock);
            self.Close();
        }).AddTo(subscriptions);
        Require(CancelButton).OnClickAsObservable().Subscribe(this, static (_, self) => self.Close()).AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private static T Require<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(SkinSuggestionDialog)} is missing its {typeof(T).Name}.");
}
