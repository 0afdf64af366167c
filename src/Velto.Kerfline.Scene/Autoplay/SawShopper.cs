using System.Globalization;
using System.Numerics;
using Velto.Kerfline.Common;

namespace Velto.Kerfline.Scene.Autoplay;

/// <summary>
/// The bot's trips to the saw list between waves, judged only from what is drawn: the balance on the coin display
/// and the prices on the cards. It opens the list when the balance covers the cheapest locked saw it has seen (or
/// once, to look, before it has seen any), buys the cheapest one it can afford, marks it chosen and closes the list.
/// </summary>
public sealed class SawShopper
{
    /// <summary>A close press that has not shut the list after this long is pressed again.</summary>
    public const float CloseRetrySeconds = 2f;

    private static readonly Log Logger = Log.GetLogger<SawShopper>();

    private readonly BotView view;
    private readonly BotTargets targets;
    private bool pricesKnown;
    private int? cheapestLocked;
    private string? bought;
    private bool closing;
    private float closingTime;

    public SawShopper(BotView view, BotTargets targets)
    {
        this.view = view ?? throw new ArgumentNullException(nameof(view));
        this.targets = targets ?? throw new ArgumentNullException(nameof(targets));
    }

    /// <summary>Saws bought so far.</summary>
    public int SawsBought { get; private set; }

    /// <summary>What the bought saws cost, as their cards showed it.</summary>
    public int CoinsSpent { get; private set; }

    /// <summary>The card name of the last saw bought, or null.</summary>
    public string? LastBought { get; private set; }

    /// <summary>Whether a look at the list is worth a trip: prices never seen, or the balance shown covers the cheapest locked saw.</summary>
    public bool WantsToLook()
    {
        if (!pricesKnown)
        {
            return true;
        }

        return cheapestLocked is { } price && Balance() is { } balance && balance >= price;
    }

    /// <summary>Whether anything is left to buy, as far as the bot has seen.</summary>
    public bool AnythingLeft => !pricesKnown || cheapestLocked is not null;

    /// <summary>The list is up: where to press next, or null to wait (the list still springing open or shut).</summary>
    public Vector2? NextTap(float deltaTime)
    {
        if (closing)
        {
            // The list springs shut by itself; a close that did not take is pressed again.
            closingTime += deltaTime;
            if (closingTime < CloseRetrySeconds || !view.IsPressable(targets.SawListCloseButton))
            {
                return null;
            }

            closingTime = 0f;
            return view.Center(targets.SawListCloseButton);
        }

        if (!view.IsPressable(targets.SawListCloseButton))
        {
            return null;
        }

        Velto.Stage.Scene.Transform? cheapest = null;
        var cheapestPrice = 0;
        Velto.Stage.Scene.Transform? boughtCard = null;
        if (view.Find(targets.SawListContent) is { } content)
        {
            for (var i = 0; i < content.ChildCount; i++)
            {
                var card = content.GetChild(i);
                if (!card.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }

                if (card.SceneObject.Name == bought)
                {
                    boughtCard = card;
                }

                // A locked saw shows its unlock button with the price; a bought one shows none.
                if (ParseCount(BotView.TextOf(BotView.FindUnder(card, targets.CardPrice))) is { } price && (cheapest is null || price < cheapestPrice))
                {
                    cheapest = card;
                    cheapestPrice = price;
                }
            }
        }

        if (boughtCard is not null)
        {
            bought = null;
            var toggle = BotView.FindUnder(boughtCard, targets.CardToggle);
            if (!BotView.IsOn(toggle) && view.IsPressable(toggle))
            {
                return view.Center(toggle);
            }
        }

        if (cheapest is not null && Balance() >= cheapestPrice)
        {
            var unlock = BotView.FindUnder(cheapest, targets.CardUnlockButton);
            if (view.IsPressable(unlock))
            {
                bought = cheapest.SceneObject.Name;
                LastBought = bought;
                SawsBought++;
                CoinsSpent += cheapestPrice;
                Logger.Info(string.Format(CultureInfo.InvariantCulture, "Autoplay: unlocked {0} for {1} coins", bought, cheapestPrice));
                return view.Center(unlock);
            }
        }

        // Nothing (more) to buy: remember the cheapest price left and go back to playing.
        pricesKnown = true;
        cheapestLocked = cheapest is null ? null : cheapestPrice;
        closing = true;
        closingTime = 0f;
        return view.Center(targets.SawListCloseButton);
    }

    /// <summary>The list is gone: the next trip starts afresh.</summary>
    public void ListClosed()
    {
        closing = false;
        bought = null;
    }

    private int? Balance() => ParseCount(view.TextOf(targets.CoinText));

    private static int? ParseCount(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
}
