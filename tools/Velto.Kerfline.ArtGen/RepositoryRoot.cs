namespace Velto.Kerfline.ArtGen;

/// <summary>Finds the repository from the working directory first, then from the tool's own binary.</summary>
public static class RepositoryRoot
{
    private const string Marker = "Kerfline.slnx";

    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, Marker)))
                {
                    return dir.FullName;
                }
            }
        }

        throw new InvalidOperationException($"no {Marker} above the working directory or the tool");
    }
}
