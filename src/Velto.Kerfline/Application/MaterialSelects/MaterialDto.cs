using Velto.Kerfline.Application.SkinSelects;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.MaterialSelects;

/// <summary>A row of the material selection list.</summary>
public sealed record MaterialDto(MaterialId Id, bool IsUnlocked, Coin UnlockCost, bool CanBuy) : ISkinRow<MaterialId>;
