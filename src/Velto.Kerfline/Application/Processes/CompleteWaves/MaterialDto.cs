using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.Processes.CompleteWaves;

/// <summary>A locked material the player can afford, as a suggestion.</summary>
public sealed record MaterialDto(MaterialId Id, Coin Cost);
