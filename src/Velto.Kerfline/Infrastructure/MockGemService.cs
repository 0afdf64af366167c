using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Gems;

namespace Velto.Kerfline.Infrastructure;

/// <summary>Gems in memory only; nothing in the game spends them yet.</summary>
public sealed class MockGemService : IGemService
{
    private Gem gem = Gem.Of(10000);

    public void GetGem(Gem gem) => this.gem += gem;

    public void ConsumeGem(Gem gem) => this.gem -= gem;

    public Gem CurrentGem() => gem;
}
