/*
 * Shows the wave's earned coins and waits for the player to choose between the video bonus and the
 * plain claim. Open fills the texts, starts the animation and loops until a press counts as an
 * answer, then calls Close itself and returns the choice. Close may also be called from outside
 * and can be repeated.
 */
using System.Globalization;
using R3;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Waves;

/// <summary>The end-of-wave dialog: the coins earned, the video bonus and the plain claim.</summary>
public sealed class WaveLevelUpDialog : Behaviour
{
    private WaveLevelUpDialogAnimation? animation;

    public Button? AdButton { get; set; }

    public Button? OkButton { get; set; }

    public Text? BonusText { get; set; }

    public Text? BonusAdMultiplierText { get; set; }

    public WaveLevelUpDialogAnimation? Animation => animation;

    /// <summary>True when the player took the video bonus; a press on the bonus with no video ready is ignored.</summary>
    public async Task<bool> Open(Coin bonus, int adMultiplier, Func<bool> adLoadStateSelector)
    {
        ArgumentNullException.ThrowIfNull(adLoadStateSelector);
        var ad = Require(AdButton);
        var ok = Require(OkButton);
        Require(BonusText).Value = "+" + bonus.ToDisplayString();
        Require(BonusAdMultiplierText).Value = string.Format(CultureInfo.InvariantCulture, "{0}", adMultiplier);
        SceneObject.SetActive(true);
        InterfaceSoundManager.Dialog(this, opened: true);
        // Covers an Open that comes before Awake has found the component; if there is none,
        // Require throws.
        animation ??= GetComponent<WaveLevelUpDialogAnimation>();
        Require(animation).Play();

        // Each pass waits for one new press, so an ignored bonus press leaves the dialog open and
        // both buttons usable.
        while (true)
        {
            var choseAd = await Observable.Merge(
                ad.OnClickAsObservable().Select(static _ => true),
                ok.OnClickAsObservable().Select(static _ => false)).FirstAnswerAsync();
            // The video's state is asked only on a bonus press and at that moment, so a video that
            // becomes ready while the dialog is open counts. The plain claim is accepted without
            // asking.
            if (!choseAd || adLoadStateSelector())
            {
                Close();
                return choseAd;
            }
        }
    }

    public void Close()
    {
        animation?.Kill();
        // A destroyed or already hidden dialog is left alone, so the closing sound plays once per
        // opening.
        if (IsAlive && SceneObject.ActiveSelf)
        {
            InterfaceSoundManager.Dialog(this, opened: false);
            SceneObject.SetActive(false);
        }
    }

    protected override void Awake() => animation = GetComponent<WaveLevelUpDialogAnimation>();

    private static T Require<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(WaveLevelUpDialog)} is missing its {typeof(T).Name}.");
}
