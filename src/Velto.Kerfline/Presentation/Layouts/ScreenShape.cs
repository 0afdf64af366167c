namespace Velto.Kerfline.Presentation.Layouts;

/// <summary>The two ways the interface is laid out: over the play area, or in the space beside it.</summary>
public enum ScreenShape
{
    Portrait = 0,
    Landscape = 1,
}
