namespace Velto.Kerfline.Application.Processes;

/// <summary>What the screen shows; switching to the perspective already shown does nothing.</summary>
public interface IPerspectivePresenter
{
    /// <summary>Setting, skin-selection and coin panels shown, level panel hidden, drag hint on.</summary>
    void SwitchMenu();

    /// <summary>Selection and setting panels hidden, coin panel shown, level panel hidden, drag hint off.</summary>
    void SwitchWaveResult();

    /// <summary>Selection, setting and coin panels hidden, level panel shown, drag hint off.</summary>
    void SwitchGame();

    /// <summary>Hides every panel while rush mode is on.</summary>
    void SetRushMode(bool isRush);
}
