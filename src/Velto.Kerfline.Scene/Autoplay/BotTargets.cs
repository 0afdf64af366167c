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

    public required string AdCloseButton { get; init; }

    /// <summary>The close buttons of screens that cover the play area (settings, the skin lists): closed when found open.</summary>
    public required IReadOnlyList<string> ScreenCloseButtons { get; init; }
}
