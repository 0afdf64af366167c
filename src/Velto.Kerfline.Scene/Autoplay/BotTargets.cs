namespace Velto.Kerfline.Scene.Autoplay;

/// <summary>The widgets the bot knows by name, as the screens publish them.</summary>
public sealed record BotTargets
{
    public required string PlayArea { get; init; }

    public required string LevelUpDialog { get; init; }

    public required string LevelUpAdButton { get; init; }

    public required string LevelUpOkButton { get; init; }

    /// <summary>The "+N" the wave earned, read to log what each wave paid.</summary>
    public required string LevelUpBonusText { get; init; }

    public required string SuggestionDialog { get; init; }

    public required string SuggestionCancelButton { get; init; }

    public required string OfflineRewardDialog { get; init; }

    public required string OfflineRewardClaimButton { get; init; }

    /// <summary>Where the system dialogs are stacked; the last active child is the top-most.</summary>
    public required string DialogParent { get; init; }

    /// <summary>Inside one system dialog window: its yes and no buttons and its message text.</summary>
    public required string DialogYesButton { get; init; }

    public required string DialogNoButton { get; init; }

    public required string DialogMessage { get; init; }

    /// <summary>Inside a window that asks nothing (a page to read, an address to copy): its close button, one per kind.</summary>
    public required IReadOnlyList<string> DialogCloseButtons { get; init; }

    public required string AdCloseButton { get; init; }

    /// <summary>The menu's button that opens the saw list, and the balance the menu shows.</summary>
    public required string SawButton { get; init; }

    public required string CoinText { get; init; }

    public required string SawList { get; init; }

    /// <summary>Where the saw cards are laid out; each child is one card.</summary>
    public required string SawListContent { get; init; }

    public required string SawListCloseButton { get; init; }

    /// <summary>Inside one card: the toggle that chooses it, the unlock button and the price on it.</summary>
    public required string CardToggle { get; init; }

    public required string CardUnlockButton { get; init; }

    public required string CardPrice { get; init; }

    /// <summary>The close buttons of screens that cover the play area (settings, the skin lists, the pause): closed when found open.</summary>
    public required IReadOnlyList<string> ScreenCloseButtons { get; init; }
}
