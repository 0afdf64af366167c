/*
 * Builds one connected set of repositories and services for a test. Tests create a new set after a
 * restart, because CoinRepository keeps the balance it has once read.
 */
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Infrastructure;

namespace Velto.Kerfline.Tests.Infrastructure.Repositories;

/// <summary>The repositories and query services wired as the container wires them: one of each per run.</summary>
public sealed class Repositories
{
    /// <summary>
    /// Property initializers run before this body, so Saws, Materials and Coins already exist here.
    /// The two select services and CoinService share one Coins, and therefore see the same balance.
    /// </summary>
    public Repositories()
    {
        UserPrefs = new UserPrefsRepository(Saws, Materials);
        MaterialSelect = new MaterialSelectQueryService(UserPrefs, Coins);
        SawSelect = new SawSelectQueryService(UserPrefs, Coins);
        CoinService = new CoinService(Coins);
    }

    public CoinRepository Coins { get; } = new();

    public WaveRepository Waves { get; } = new();

    public SystemSettingRepository SystemSettings { get; } = new();

    public SawRepository Saws { get; } = new();

    public MaterialRepository Materials { get; } = new();

    public UserPrefsRepository UserPrefs { get; }

    public MaterialSelectQueryService MaterialSelect { get; }

    public SawSelectQueryService SawSelect { get; }

    public SkinSuggestionQueryService Suggestions { get; } = new();

    public CoinService CoinService { get; }
}
