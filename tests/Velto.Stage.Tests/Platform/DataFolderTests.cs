/*
 * Checks how DataFolder.Resolve picks its folder: the argument first, then XDG_DATA_HOME, then
 * HOME, with empty and relative values skipped as the rows show. A dictionary stands in for the
 * environment, so the process's own variables play no part.
 */
using Velto.Stage.Platform;

namespace Velto.Stage.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "kerfline-datafolder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(temp))
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    [Theory]
    [InlineData("given", "xdg", "home", "given")]
    [InlineData(null, "xdg", "home", "xdg/kerfline")]
    [InlineData(null, null, "home", "home/.local/share/kerfline")]
    [InlineData("", "", "home", "home/.local/share/kerfline")]
    [InlineData(null, "relative/xdg", "home", "home/.local/share/kerfline")]
    public void Resolves_data_dir_then_xdg_data_home_then_home_and_creates_it(
        string? argument, string? xdg, string home, string expected)
    {
        // Puts a named part under the temp folder to make it absolute; null, empty and
        // "relative/xdg" pass unchanged, so that last row falls through to HOME.
        string? Rooted(string? part) => string.IsNullOrEmpty(part) || part.StartsWith("relative", StringComparison.Ordinal) ? part : Path.Combine(temp, part);
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Rooted(xdg), ["HOME"] = Rooted(home) };

        var folder = DataFolder.Resolve("kerfline", Rooted(argument), name => environment.GetValueOrDefault(name));

        Assert.Equal(Path.Combine(temp, expected), folder);
        Assert.True(Directory.Exists(folder));
    }
}
