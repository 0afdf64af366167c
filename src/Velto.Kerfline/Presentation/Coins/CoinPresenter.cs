using Velto.Kerfline.Application.Coins;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Stage.Scene;
using Velto.Stage.Tweening;
using Velto.Stage.Ui;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Presentation.Coins;

/// <summary>
/// The coin balance on the menu. A rise rolls the number up to the new balance and floats the amount gained
/// ("+120") by the counter, so the player sees coins arrive; a fall (a purchase) or the first showing sets it at
/// once. It always ends on the balance's display text.
/// </summary>
public sealed class CoinPresenter : Behaviour, ICoinPresenter
{
    public const float CountUpDuration = 0.6f;

    private ValueTween<float>? countUp;
    private float rolling;
    private int shownValue;
    private bool hasShown;

    public Text? CoinText { get; set; }

    /// <summary>The floating "+N" made at each rise: a text that animates and removes itself; none when unset.</summary>
    public SceneTemplate? GotAmountTemplate { get; set; }

    /// <summary>Where the "+N" floats, by the counter.</summary>
    public Transform? GotAmountParent { get; set; }

    /// <summary>The balance the display ends on.</summary>
    public Coin Amount { get; private set; }

    /// <summary>
    /// After the call the text shows the balance, or, when the balance rose since the last call, rolls up to it
    /// within <see cref="CountUpDuration"/>.
    /// </summary>
    public void Show(Coin amount)
    {
        this.LogTrace();
        var text = CoinText ?? throw new InvalidOperationException($"{nameof(CoinPresenter)} \"{Name}\" has no {nameof(CoinText)}.");
        var from = shownValue;
        var gained = hasShown ? amount.Value - Amount.Value : 0;
        countUp?.Kill();
        countUp = null;
        Amount = amount;
        if (gained > 0)
        {
            FloatGotAmount(gained);
        }

        if (!hasShown || amount.Value <= from)
        {
            hasShown = true;
            SetShown(text, amount.Value);
            return;
        }

        rolling = from;
        countUp = Stage.Tweens.To(() => rolling, v => Roll(text, v), amount.Value, CountUpDuration);
        countUp.SetTarget(text);
        countUp.OnComplete(() =>
        {
            countUp = null;
            SetShown(text, Amount.Value);
        });
    }

    /// <summary>Changes nothing on screen.</summary>
    public void ShowGotAmount(Coin amount) => this.LogTrace();

    // Made only when the balance rises (a reward paid), never during play, so the copy costs nothing in a wave.
    private void FloatGotAmount(int gained)
    {
        if (GotAmountTemplate is not { } template)
        {
            return;
        }

        var message = template.Instantiate(GotAmountParent ?? Transform);
        if (message.GetComponent<Text>() is { } text)
        {
            text.Value = "+" + Coin.Of(gained).ToDisplayString();
        }
    }

    private void Roll(Text text, float value)
    {
        rolling = value;
        var whole = (int)MathF.Floor(value);
        if (whole != shownValue)
        {
            SetShown(text, whole);
            InterfaceSoundManager.Cue(InterfaceSound.CoinCount);
        }
    }

    private void SetShown(Text text, int value)
    {
        shownValue = value;
        text.Value = Coin.Of(value).ToDisplayString();
    }
}
