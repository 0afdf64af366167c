using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.Systems;

public interface IOfflineRewardPresenter
{
    /// <summary>The offline-reward dialog for <paramref name="reward"/>; true when the player chose the doubled reward.</summary>
    Task<bool> ShowDialog(Coin reward);
}
