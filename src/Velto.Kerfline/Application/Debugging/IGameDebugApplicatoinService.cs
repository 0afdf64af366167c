namespace Velto.Kerfline.Application.Debugging;

public interface IGameDebugApplicatoinService
{
    /// <summary>Returns every live material to the pool at once.</summary>
    void DeleteSpawnedMaterials();
}
