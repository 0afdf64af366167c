/*
 * Checks the resource paths of materials, saws and colours and the choice of an outer shell by
 * number. Expected paths are written out in full, so that a changed constant fails here.
 */
using Velto.Kerfline.Constants;

namespace Velto.Kerfline.Tests.Settings;

public class ResourcePathTests
{
    /// <summary>
    /// The shell is the remainder of number / 7, plus 1: 6 gives 7, 7 wraps round to 1, and 12
    /// gives 5 + 1 = 6.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(6, 7)]
    [InlineData(7, 1)]
    [InlineData(9, 3)]
    [InlineData(12, 6)]
    public void Outer_shells_are_shared_in_turn_by_number(int number, int shell)
    {
        Assert.Equal("Velto.Kerfline/MaterialSprites/material/outershell" + shell, ResourcePath.MaterialOutershell(number));
    }

    [Fact]
    public void Pictures_and_skins_sit_under_the_application_folder()
    {
        Assert.Equal("Velto.Kerfline/MaterialSprites/material/item-x-colored", ResourcePath.MaterialColoredSprite("x"));
        Assert.Equal("Velto.Kerfline/MaterialSprites/material/item-x-silhouette", ResourcePath.MaterialSilhouetteSprite("x"));
        Assert.Equal("Velto.Kerfline/MaterialSprites/material/itembase", ResourcePath.MaterialItemBase);
        Assert.Equal("Velto.Kerfline/SawSkins/steel", ResourcePath.SawSkin("steel"));
        Assert.Equal(
            new[] { "Velto.Kerfline/MaterialSettings", "Velto.Kerfline/SawSettings", "Velto.Kerfline/ColorSettings" },
            new[] { ResourcePath.MaterialSettings, ResourcePath.SawSettings, ResourcePath.ColorSettings });
    }
}
