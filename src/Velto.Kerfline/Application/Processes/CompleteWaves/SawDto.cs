using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.Processes.CompleteWaves;

/// <summary>A locked saw the player can afford, as a suggestion.</summary>
public sealed record SawDto(SawId Id, Coin Cost);
