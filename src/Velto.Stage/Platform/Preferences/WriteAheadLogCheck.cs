using System.Buffers.Binary;

namespace Velto.Stage.Platform;

/// <summary>
/// Reads a save's "-wal" file the way SQLite replays it, without SQLite: a log SQLite would ignore in whole or
/// in part is dropped silently when the save opens, so the game looks first and keeps such a log aside.
/// </summary>
internal static class WriteAheadLogCheck
{
    private const int HeaderLength = 32;
    private const int FrameHeaderLength = 24;
    private const uint MagicLittleEndian = 0x377F0682;
    private const uint MagicBigEndian = 0x377F0683;
    private const uint FormatVersion = 3007000;

    /// <summary>Why the log at <paramref name="walPath"/> cannot be replayed whole, or null when it can (or is absent or empty).</summary>
    public static string? Problem(string walPath)
    {
        byte[] log;
        try
        {
            if (!File.Exists(walPath))
            {
                return null;
            }

            log = File.ReadAllBytes(walPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable here means unreadable to SQLite too; the open says so itself.
            return null;
        }

        if (log.Length == 0)
        {
            return null;
        }

        if (log.Length < HeaderLength)
        {
            return "the write-ahead log is cut short in its header";
        }

        var magic = BinaryPrimitives.ReadUInt32BigEndian(log);
        if (magic is not (MagicLittleEndian or MagicBigEndian) || BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(4)) != FormatVersion)
        {
            return "the write-ahead log has no valid header";
        }

        var bigEndian = magic == MagicBigEndian;
        var pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(8));
        if (pageSize == 1)
        {
            pageSize = 65536;
        }

        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0)
        {
            return "the write-ahead log names no valid page size";
        }

        var (s0, s1) = Checksum(log.AsSpan(0, 24), bigEndian, 0, 0);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(28)))
        {
            return "the write-ahead log's header fails its checksum";
        }

        var salt = log.AsSpan(16, 8);
        var frameLength = FrameHeaderLength + pageSize;
        for (var offset = HeaderLength; offset + frameLength <= log.Length; offset += frameLength)
        {
            var frame = log.AsSpan(offset, frameLength);

            // Frames of an earlier round of the log follow the current ones after a checkpoint: they end it.
            if (!frame.Slice(8, 8).SequenceEqual(salt))
            {
                return null;
            }

            (s0, s1) = Checksum(frame[..8], bigEndian, s0, s1);
            (s0, s1) = Checksum(frame[FrameHeaderLength..], bigEndian, s0, s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(frame[20..]))
            {
                // A game ended in the middle of a commit leaves its last frame torn, and that commit never counted.
                // A later frame of the same round means committed pages lie beyond the break.
                return LaterFrameOfRound(log, offset + frameLength, frameLength, salt)
                    ? "a page of the write-ahead log at byte " + offset + " fails its checksum"
                    : null;
            }
        }

        return null;
    }

    private static bool LaterFrameOfRound(byte[] log, int from, int frameLength, ReadOnlySpan<byte> salt)
    {
        for (var offset = from; offset + frameLength <= log.Length; offset += frameLength)
        {
            if (log.AsSpan(offset + 8, 8).SequenceEqual(salt))
            {
                return true;
            }
        }

        return false;
    }

    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool bigEndian, uint s0, uint s1)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
        }

        return (s0, s1);
    }
}
