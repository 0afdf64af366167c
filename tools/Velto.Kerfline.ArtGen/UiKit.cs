/*
 * Writes each sprite as soon as it is handed over, and keeps a copy of the picture and any stretch
 * borders. The table and the contact sheet are built from those lists, so both must be written
 * after the last sprite.
 */
using System.Text;
using SkiaSharp;

namespace Velto.Kerfline.ArtGen;

/// <summary>Collects what is written, for the border table and the kit's own contact sheet.</summary>
internal sealed class UiKit(ContentOutput output)
{
    private readonly List<(string Name, SKBitmap Bitmap)> sprites = [];
    private readonly List<(string Name, int Left, int Bottom, int Right, int Top)> borders = [];

    public void Plain(string name, SKBitmap bitmap)
    {
        output.WritePng($"{UiArt.Folder}/{name}.png", bitmap);
        // Callers dispose their bitmap once this returns, so the list needs its own copy.
        sprites.Add((name, bitmap.Copy()));
    }

    public void NineSlice(string name, SKBitmap bitmap, int left, int bottom, int right, int top)
    {
        // Checked before anything is written; 64 + 64 in a width of 128 is already refused.
        if (left + right >= bitmap.Width || top + bottom >= bitmap.Height)
        {
            throw new InvalidOperationException($"{name}: borders leave no middle to stretch in {bitmap.Width}x{bitmap.Height}");
        }

        Plain(name, bitmap);
        borders.Add((name, left, bottom, right, top));
    }

    public void WriteNineSliceTable()
    {
        var text = new StringBuilder("{\n");
        for (var i = 0; i < borders.Count; i++)
        {
            var (name, l, b, r, t) = borders[i];
            text.Append($"  \"{name}\": [{l}, {b}, {r}, {t}]").Append(i < borders.Count - 1 ? ",\n" : "\n");
        }

        text.Append("}\n");
        output.WriteText($"{UiArt.Folder}/nine-slice.json", text.ToString());
    }

    public void WriteContactSheet() => UiContactSheet.Write(output, sprites, borders);
}
