using System.Text;

namespace Velto.Stage.Resources;

/// <summary>A file of the resource store as a loader sees it.</summary>
public sealed class ResourceFile
{
    internal ResourceFile(string resourcePath, string fullPath)
    {
        ResourcePath = resourcePath;
        FullPath = fullPath;
        Name = Path.GetFileNameWithoutExtension(fullPath);
        Extension = Path.GetExtension(fullPath);
    }

    /// <summary>The store-relative path with forward slashes and without extension, e.g. "Velto.Kerfline/MaterialSettings/01-apple".</summary>
    public string ResourcePath { get; }

    /// <summary>The file name without extension; assets take it as their name.</summary>
    public string Name { get; }

    public string Extension { get; }

    public string FullPath { get; }

    public byte[] ReadAllBytes() => File.ReadAllBytes(FullPath);

    public string ReadAllText() => File.ReadAllText(FullPath, Encoding.UTF8);

    public Stream OpenRead() => File.OpenRead(FullPath);
}
