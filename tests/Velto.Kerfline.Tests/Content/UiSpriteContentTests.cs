/*
 * Checks the UI sprites beside the test binary against nine-slice.json and against the names and
 * sizes listed here. One test walks from the border table to the pictures, using PngHeader to get
 * the size that the borders must fit into. The theories go the other way, from a listed name to
 * the table or the picture, so a dropped entry or file is noticed as well. The tests share the
 * folder path and no mutable state, so their order does not matter.
 */
using System.Text.Json;

namespace Velto.Kerfline.Tests.Content;

public class UiSpriteContentTests
{
    private static string UiSprites => Path.Combine(KerflineContent.Root, "UiSprites");

    [Fact]
    public void EveryNineSliceBorderNamesAPictureWithAMiddleLeftToStretch()
    {
        var table = KerflineContent.ReadJson(Path.Combine(UiSprites, "nine-slice.json"));
        Assert.Equal(JsonValueKind.Object, table.ValueKind);
        // An empty table would let the loop below pass without checking anything.
        Assert.NotEmpty(table.EnumerateObject());
        foreach (var entry in table.EnumerateObject())
        {
            var file = Path.Combine(UiSprites, entry.Name + ".png");
            Assert.True(File.Exists(file), $"{entry.Name}: no {entry.Name}.png");
            var (width, height, error) = PngHeader.Read(File.ReadAllBytes(file));
            // PngHeader reports a bad picture as text and does not throw, so width and height
            // count only once this is null.
            Assert.Null(error);

            // [left, bottom, right, top] in texture pixels.
            var border = entry.Value.EnumerateArray().Select(v => v.GetInt32()).ToArray();
            Assert.True(border.Length == 4, $"{entry.Name}: {border.Length} border values");
            Assert.All(border, b => Assert.True(b >= 0, $"{entry.Name}: negative border {b}"));
            // Strictly less, so that at least one column is left to stretch: 20 + 20 passes at
            // width 41 and fails at width 40.
            Assert.True(border[0] + border[2] < width, $"{entry.Name}: left {border[0]} + right {border[2]} >= width {width}");
            Assert.True(border[1] + border[3] < height, $"{entry.Name}: bottom {border[1]} + top {border[3]} >= height {height}");
        }
    }

    [Theory]
    [InlineData("panel")]
    [InlineData("panel-shadow")]
    [InlineData("button")]
    [InlineData("button-pill")]
    [InlineData("circle")]
    [InlineData("circle-shadow")]
    [InlineData("gauge-track")]
    [InlineData("gauge-fill")]
    [InlineData("toggle-track")]
    [InlineData("tab")]
    [InlineData("card")]
    [InlineData("badge")]
    [InlineData("outline")]
    [InlineData("ribbon")]
    public void StretchedShapesHaveBorders(string name)
    {
        var table = KerflineContent.ReadJson(Path.Combine(UiSprites, "nine-slice.json"));
        // The walk over the table cannot see a missing entry, so the names that must be there are
        // looked up one by one.
        Assert.True(table.TryGetProperty(name, out _), $"{name} has no entry in nine-slice.json");
    }

    [Theory]
    [InlineData("icon-settings", 128, 128)]
    [InlineData("icon-saw", 128, 128)]
    [InlineData("icon-material", 128, 128)]
    [InlineData("icon-close", 128, 128)]
    [InlineData("icon-check", 128, 128)]
    [InlineData("icon-lock", 128, 128)]
    [InlineData("icon-sound-on", 128, 128)]
    [InlineData("icon-sound-off", 128, 128)]
    [InlineData("icon-vibration", 128, 128)]
    [InlineData("icon-language", 128, 128)]
    [InlineData("icon-privacy", 128, 128)]
    [InlineData("icon-star", 128, 128)]
    [InlineData("icon-play", 128, 128)]
    [InlineData("icon-debug", 128, 128)]
    [InlineData("icon-back", 128, 128)]
    [InlineData("icon-arrow", 128, 128)]
    [InlineData("icon-random", 128, 128)]
    [InlineData("icon-hand", 128, 128)]
    [InlineData("toggle-knob", 112, 112)]
    [InlineData("coin", 128, 128)]
    [InlineData("coin-stack", 128, 128)]
    [InlineData("video-badge", 128, 96)]
    [InlineData("ray-burst", 512, 512)]
    [InlineData("sparkle", 64, 64)]
    [InlineData("confetti", 32, 32)]
    [InlineData("vignette", 256, 256)]
    [InlineData("ad-test-card", 540, 960)]
    public void FixedSizePicturesAreWholePngsOfTheirSize(string name, int width, int height)
    {
        // A missing file makes ReadAllBytes throw, which fails the case just as a damaged header
        // does.
        var (w, h, error) = PngHeader.Read(File.ReadAllBytes(Path.Combine(UiSprites, name + ".png")));
        Assert.Null(error);
        Assert.Equal((width, height), (w, h));
    }

    [Fact]
    public void TheKitsContactSheetIsNotShippedWithTheGame()
    {
        Assert.False(File.Exists(Path.Combine(UiSprites, "ui-contact-sheet.png")));
    }
}
