namespace Velto.Kerfline.Application.Processes.CompleteWaves;

/// <summary>Offers one skin for its cost; true when the player accepts. It moves no coins and changes no state.</summary>
public interface ISkinSuggestionPresenter
{
    Task<bool> Suggest(MaterialDto data);

    Task<bool> Suggest(SawDto data);
}
