/*
 * Serves a debug command that logs the call and then has the current MaterialManager deactivate
 * all its materials.
 */
using Velto.Kerfline.Application.Debugging;
using Velto.KerflineGame.MaterialManagements;
using Velto.Utils.Logging;

namespace Velto.KerflineGame.Infrastructure;

public sealed class GameDebugApplicationService : IGameDebugApplicatoinService
{
    public void DeleteSpawnedMaterials()
    {
        this.LogTrace();
        MaterialManager.Instance.DeactivateAll();
    }
}
