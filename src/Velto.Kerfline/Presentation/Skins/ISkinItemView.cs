using R3;

namespace Velto.Kerfline.Presentation.Skins;

/// <summary>An entry of a skin list: shows its row, and reports taps to select or to buy.</summary>
public interface ISkinItemView<in TRow>
{
    Observable<Unit> Selected { get; }

    Observable<Unit> Unlocked { get; }

    void Refresh(TRow data);

    void SetSelected(bool value);
}
