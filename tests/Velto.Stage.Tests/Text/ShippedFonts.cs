/*
 * Loads the fonts that lie beside the test binaries and keeps each parsed face, so tests asking
 * for the same file get the same instance and can compare with Assert.Same. Bytes goes past this
 * cache and returns a new array on each call, which a caller may alter.
 */
using Velto.Stage.Text;

namespace Velto.Stage.Tests.Text;

/// <summary>The font files the game ships, as copied beside the tests.</summary>
internal static class ShippedFonts
{
    public const string Folder = "Velto.Kerfline/Fonts/";

    private static readonly Dictionary<string, OpenTypeFace> Faces = new(StringComparer.Ordinal);

    public static string FolderPath => Path.Combine(AppContext.BaseDirectory, "content", "Velto.Kerfline", "Fonts");

    public static OpenTypeFace Face(string file)
    {
        // Test classes can run in parallel, and a Dictionary must not be read during a write.
        // Loading inside the lock also keeps one file from being parsed twice.
        lock (Faces)
        {
            if (!Faces.TryGetValue(file, out var face))
            {
                face = OpenTypeFace.Load(Path.Combine(FolderPath, file), Folder + file);
                Faces.Add(file, face);
            }

            return face;
        }
    }

    public static OpenTypeFace[] All() =>
        Directory.EnumerateFiles(FolderPath)
            .Where(static f => f.EndsWith(".otf", StringComparison.Ordinal) || f.EndsWith(".ttf", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(static f => Face(Path.GetFileName(f)))
            .ToArray();

    public static byte[] Bytes(string file) => File.ReadAllBytes(Path.Combine(FolderPath, file));
}
