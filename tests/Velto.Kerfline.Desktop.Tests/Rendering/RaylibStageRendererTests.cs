/*
 * Checks which draw items RaylibStageRenderer.Shows lets through, judged by their kind and by
 * alpha as the byte it becomes.
 */
using Velto.Kerfline.Desktop.Rendering;
using Velto.Stage.Rendering;

namespace Velto.Kerfline.Desktop.Tests.Rendering;

public sealed class RaylibStageRendererTests
{
    /// <summary>
    /// An alpha of 0.01 comes to 2.55 out of 255, which is still above 0 as a byte.
    /// </summary>
    [Theory]
    [InlineData(DrawItemKind.Sprite, 0f, false)]
    [InlineData(DrawItemKind.Sprite, 0.001f, false)] // rounds to a byte of 0: nothing shows
    [InlineData(DrawItemKind.Sprite, 0.01f, true)]
    [InlineData(DrawItemKind.NineSlice, 0f, false)]
    [InlineData(DrawItemKind.Filled, 1f, true)]
    [InlineData(DrawItemKind.Particle, 0f, false)]
    [InlineData(DrawItemKind.Text, 0f, true)] // its shadow and outline have colours of their own
    public void Only_items_that_change_a_pixel_are_drawn(DrawItemKind kind, float alpha, bool shows)
    {
        var item = new DrawItem { Kind = kind, Color = new Color(1f, 1f, 1f, alpha) };
        Assert.Equal(shows, RaylibStageRenderer.Shows(in item));
    }
}
