using System.Numerics;
using Raylib_cs;

namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>A glyph's padded rectangle in its atlas and where its top-left sits from the pen, in raster pixels (y down).</summary>
internal readonly record struct AtlasGlyph(Rectangle Source, Vector2 Offset);
