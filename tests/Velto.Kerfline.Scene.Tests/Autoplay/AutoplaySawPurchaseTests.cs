using Velto.Kerfline.Domain.Model.Users;
using Velto.Kerfline.Infrastructure;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Scene.Autoplay;
using Velto.Kerfline.Scene.Screens.Skins;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Saws;
using Velto.Stage.Hosting;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Scene.Tests.Autoplay;

/// <summary>The bot spends what it earns: between waves it buys the cheapest saw it can afford through the saw list.</summary>
public sealed class AutoplaySawPurchaseTests : IDisposable
{
    private const int MaxFrames = 60 * 60 * 8;

    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();
    private readonly FreshGame game = new();
    private HeadlessHost host = new();

    public AutoplaySawPurchaseTests()
    {
        StagePlatform.Log = log;
    }

    public void Dispose()
    {
        host.Dispose();
        game.Dispose();
        StagePlatform.Log = previousLog;
    }

    [Fact]
    public void The_bot_buys_the_cheapest_saw_it_can_afford_wears_it_and_the_next_run_starts_with_it()
    {
        KerflineScene.Build(host.Stage);
        var bot = AutoplayBuilder.Build(host.Stage);
        var saws = SettingManager.Instance.SawSettings;
        var first = saws.Single(static s => s.IsDefault);
        var cheapest = saws.Where(static s => !s.IsDefault).MinBy(static s => s.UnlockCost)!;
        host.RunFrame();
        Assert.Equal(first.Id(), SawManager.Instance.Saw!.Setting!.Id());

        var bought = host.RunUntil(
            () => bot.Shopper is { SawsBought: > 0 } && host.Stage.Scene.Find(SawSelectScreen.List) is { ActiveSelf: false },
            MaxFrames);

        Assert.True(bought, $"no saw bought in {host.FramesRun} frames; {bot.WavesAnswered} waves paid {bot.CoinsPaid} coins");
        Assert.Equal((1, "Saw " + cheapest.Id().Value, cheapest.UnlockCost), (bot.Shopper!.SawsBought, bot.Shopper.LastBought, bot.Shopper.CoinsSpent));

        // It bought only once the waves had paid for it, and the price came off the stored balance.
        Assert.InRange(bot.CoinsPaid, cheapest.UnlockCost, int.MaxValue);
        Assert.Equal(bot.CoinsPaid - cheapest.UnlockCost, new CoinRepository().Amount().Value);
        Assert.Equal(cheapest.Id(), SawManager.Instance.Saw!.Setting!.Id());

        // And it goes back to playing with the new saw.
        var waves = bot.WavesAnswered;
        Assert.True(host.RunUntil(() => bot.WavesAnswered > waves, 60 * 120), "the bot did not play on after buying");
        Assert.Equal(1, bot.Shopper.SawsBought);

        // The next run: a new scene on the same stored preferences.
        host.Dispose();
        Assert.Equal(cheapest.Id(), StoredPrefs().SelectedSawId);
        host = new HeadlessHost();
        SaveDataHolder.Rebuild();
        KerflineScene.Build(host.Stage);
        host.RunFrames(2);
        Assert.Equal(cheapest.Id(), SawManager.Instance.Saw!.Setting!.Id());
        Assert.DoesNotContain(log.Entries, static e => e.Level is PlatformLogLevel.Error or PlatformLogLevel.Exception or PlatformLogLevel.Warning);
    }

    private static UserPrefs StoredPrefs()
    {
        // Read afresh from the stored preferences, as a new run would.
        SaveDataHolder.Rebuild();
        SaveDataHolder.LoadAll();
        return new UserPrefsRepository(new SawRepository(), new MaterialRepository()).GetPrefs();
    }
}
