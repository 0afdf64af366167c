/*
 * Pins how SavePath.Join puts two path parts together: one slash between them even when the first
 * already ends in one, and a null or empty part dropped without leaving a slash behind.
 */
using Velto.Utils.Persistence;

namespace Velto.Utils.Tests.Persistence;

public sealed class SavePathTests
{
    [Theory]
    [InlineData("root", "SaveData", "root/SaveData")]
    [InlineData("root/", "SaveData", "root/SaveData")]
    [InlineData("", "SaveData", "SaveData")]
    [InlineData(null, "SaveData", "SaveData")]
    [InlineData("root", "", "root")]
    [InlineData("root", null, "root")]
    [InlineData(null, null, "")]
    [InlineData("/data/kerfline", "SaveData/Player.json", "/data/kerfline/SaveData/Player.json")]
    public void Joins_two_parts_with_one_slash_and_leaves_out_an_empty_one(string? first, string? second, string expected) =>
        Assert.Equal(expected, SavePath.Join(first, second));
}
