/*
 * Prefixes a name with the scene's UI art folder for tests.
 */
namespace Velto.Kerfline.Scene.Tests.Screens.Widgets;

internal static class Common
{
    public static string UiArtPath(string name) => Velto.Kerfline.Scene.Screens.Common.UiArt.Folder + name;
}
