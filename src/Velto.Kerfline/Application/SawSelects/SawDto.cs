using Velto.Kerfline.Application.SkinSelects;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.SawSelects;

/// <summary>A row of the saw selection list; locked saws are revealed one at a time through <see cref="IsShown"/>.</summary>
public sealed record SawDto(SawId Id, bool IsUnlocked, Coin UnlockCost, bool CanBuy, bool IsShown) : ISkinRow<SawId>;
