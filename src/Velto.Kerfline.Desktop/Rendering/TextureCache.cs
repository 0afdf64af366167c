using System.Collections.Concurrent;
using Raylib_cs;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>
/// Textures by PNG path, made on first draw and kept until the window closes. Pictures named to
/// <see cref="Prefetch"/> are decoded ahead on a thread of their own, so the first draw only uploads them.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, (Texture2D Texture, bool Opaque)> textures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Decoding> decodings = new(StringComparer.Ordinal);
    private Thread? prefetcher;
    private Texture2D disc;
    private volatile bool disposed;

    public int Count => textures.Count;

    /// <summary>
    /// Starts decoding the pictures on a background thread (decoding and mipmapping a large one on the frame held
    /// that frame up by about 20 ms); a picture drawn before its turn is decoded on the spot instead.
    /// </summary>
    public void Prefetch(IReadOnlyList<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (prefetcher is not null)
        {
            throw new InvalidOperationException("The pictures are already being prefetched.");
        }

        var ordered = new List<string>(paths.Count);
        foreach (var path in paths)
        {
            if (!textures.ContainsKey(path) && decodings.TryAdd(path, new Decoding()))
            {
                ordered.Add(path);
            }
        }

        prefetcher = new Thread(() => DecodeAll(ordered)) { Name = "Picture decode", IsBackground = true };
        prefetcher.Start();
    }

    /// <summary>The texture of the file; a file that cannot be read gives an invalid texture (logged once), drawn as nothing.</summary>
    public Texture2D Get(string path) => Get(path, out _);

    /// <summary>As <see cref="Get(string)"/>, and whether every pixel of the picture is fully opaque.</summary>
    public Texture2D Get(string path, out bool isOpaque)
    {
        if (textures.TryGetValue(path, out var known))
        {
            isOpaque = known.Opaque;
            return known.Texture;
        }

        Decoded? decoded;
        if (decodings.TryRemove(path, out var decoding))
        {
            // Taken here first, or decoded (or being decoded) on the prefetch thread: then wait for that one picture.
            decoded = decoding.TryTake() ? Decode(path) : decoding.Wait();
        }
        else
        {
            decoded = Decode(path);
        }

        var texture = decoded is { } picture ? Upload(picture.Image) : default;
        isOpaque = decoded is { Opaque: true } && Raylib.IsTextureValid(texture);

        if (Raylib.IsTextureValid(texture))
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            StagePlatform.Log.Warning("The picture \"" + path + "\" cannot be loaded; it is not drawn.");
        }

        textures.Add(path, (texture, isOpaque));
        return texture;
    }

    /// <summary>The white disc of <see cref="DiscPicture"/>, made on first use.</summary>
    public unsafe Texture2D Disc()
    {
        if (disc.Id != 0)
        {
            return disc;
        }

        var levels = DiscPicture.Levels();
        var (count, _) = MipmapLevels.Size(DiscPicture.Side, DiscPicture.Side);
        fixed (byte* data = levels)
        {
            var image = new Image { Data = data, Width = DiscPicture.Side, Height = DiscPicture.Side, Mipmaps = count, Format = PixelFormat.UncompressedR8G8B8A8 };
            disc = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(disc, TextureFilter.Trilinear);
        return disc;
    }

    public unsafe void Dispose()
    {
        disposed = true;
        prefetcher?.Join();
        foreach (var decoding in decodings.Values)
        {
            if (decoding.TryTake())
            {
                continue;
            }

            if (decoding.Wait() is { } picture)
            {
                Raylib.MemFree(picture.Image.Data);
            }
        }

        decodings.Clear();
        foreach (var (texture, _) in textures.Values)
        {
            if (Raylib.IsTextureValid(texture))
            {
                Raylib.UnloadTexture(texture);
            }
        }

        textures.Clear();
        if (Raylib.IsTextureValid(disc))
        {
            Raylib.UnloadTexture(disc);
            disc = default;
        }
    }

    private void DecodeAll(List<string> paths)
    {
        foreach (var path in paths)
        {
            if (disposed)
            {
                return;
            }

            if (!decodings.TryGetValue(path, out var decoding) || !decoding.TryTake())
            {
                continue;
            }

            Decoded? decoded = null;
            try
            {
                decoded = Decode(path);
            }
            catch (Exception e)
            {
                StagePlatform.Log.Exception(e);
            }
            finally
            {
                decoding.Publish(decoded);
            }
        }
    }

    // Pictures are drawn at many sizes; mipmaps keep them smooth when shrunk. They are made here rather than by the
    // driver: a software driver spends a tenth of a second on each of the first pictures it makes them for, which
    // held the first frame back by a third of a second. No graphics call happens here, so any thread may decode.
    private static unsafe Decoded? Decode(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            return null;
        }

        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var (levels, bytes) = MipmapLevels.Size(image.Width, image.Height);
            var data = (byte*)Raylib.MemAlloc((uint)bytes);
            var all = new Span<byte>(data, checked((int)bytes));
            var top = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * MipmapLevels.BytesPerPixel);
            top.CopyTo(all);
            MipmapLevels.Fill(all, image.Width, image.Height);
            var mipmapped = new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            return new Decoded(mipmapped, IsOpaque(top));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Whether every pixel's alpha (each fourth byte) is full; the smaller levels, means of the first, then are too.</summary>
    public static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = MipmapLevels.BytesPerPixel - 1; i < rgba.Length; i += MipmapLevels.BytesPerPixel)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    private static unsafe Texture2D Upload(Image mipmapped)
    {
        try
        {
            return Raylib.LoadTextureFromImage(mipmapped);
        }
        finally
        {
            Raylib.MemFree(mipmapped.Data);
        }
    }

    private readonly record struct Decoded(Image Image, bool Opaque);

    /// <summary>One picture's decoding: taken once, by the prefetch thread or by the first draw, and published once.</summary>
    private sealed class Decoding
    {
        private readonly ManualResetEventSlim done = new();
        private int taken;
        private Decoded? picture;

        public bool TryTake() => Interlocked.Exchange(ref taken, 1) == 0;

        public void Publish(Decoded? decoded)
        {
            picture = decoded;
            done.Set();
        }

        public Decoded? Wait()
        {
            done.Wait();
            return picture;
        }
    }
}
