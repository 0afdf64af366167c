namespace Velto.Kerfline.Presentation.Menus;

/// <summary>Which set of panels the screen shows.</summary>
public enum StandardPerspective
{
    Default = 0,
    Game = 1,
    Menu = 2,
    WaveResult = 3,
}
