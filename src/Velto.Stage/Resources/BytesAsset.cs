using Velto.Stage.Scene;

namespace Velto.Stage.Resources;

/// <summary>A file of the resource store as raw bytes.</summary>
public sealed class BytesAsset : StageObject
{
    private readonly byte[] bytes;

    public BytesAsset(string name, byte[] bytes)
        : base(name)
    {
        this.bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
    }

    public ReadOnlyMemory<byte> Bytes => bytes;
}
