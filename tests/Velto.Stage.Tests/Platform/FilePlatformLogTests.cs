/*
 * Drives FilePlatformLog against real files: rotation by size, symbolic links at either of its two
 * names, the mode of a new file, and a disk that fills up. Each test reads the files back and
 * compares their exact text. Where a test reads after a using block, the log has been disposed
 * first, so what is compared is what stays on disk.
 */
using Velto.Stage.Platform;
using Velto.Testing;

namespace Velto.Stage.Tests.Platform;

public sealed class FilePlatformLogTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kerfline-log-" + Guid.NewGuid().ToString("N"));

    public FilePlatformLogTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_full_file_moves_to_the_older_name_and_only_one_older_file_is_kept()
    {
        var path = Path.Combine(folder, "game.log");
        using (var log = new FilePlatformLog(path, rotateBytes: 100))
        {
            // Each line is 38 bytes: two fit in 100, the third starts a new file.
            for (var i = 0; i < 7; i++)
            {
                log.Info("line " + i + " .......................");
            }
        }

        Assert.Equal(["game.log", "game.log.1"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("[INFO] line 6 .......................\n", File.ReadAllText(path));
        Assert.Equal("[INFO] line 4 .......................\n[INFO] line 5 .......................\n", File.ReadAllText(path + FilePlatformLog.OlderSuffix));
    }

    [Fact]
    public void A_symbolic_link_in_the_logs_place_is_refused_and_its_target_left_alone()
    {
        var target = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(target, "not the game's");
        var path = Path.Combine(folder, "game.log");
        File.CreateSymbolicLink(path, target);

        // The refusal comes from the constructor, before any line could be written through the
        // link.
        var refused = Assert.Throws<SymbolicLinkRefusedException>(() => new FilePlatformLog(path));

        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.Equal("not the game's", File.ReadAllText(target));
    }

    [Fact]
    public void A_link_at_the_older_name_is_replaced_by_the_rotation_not_written_through()
    {
        var target = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(target, "not the game's");
        var path = Path.Combine(folder, "game.log");
        File.CreateSymbolicLink(path + FilePlatformLog.OlderSuffix, target);
        // The first line takes 18 bytes, over the limit of 10, yet goes whole into the empty file;
        // the second one then forces the rotation.
        using (var log = new FilePlatformLog(path, rotateBytes: 10))
        {
            log.Info("first line");
            log.Info("second line");
        }

        Assert.Equal("not the game's", File.ReadAllText(target));
        // LinkTarget is null for a regular file, so the link itself was replaced.
        Assert.Null(new FileInfo(path + FilePlatformLog.OlderSuffix).LinkTarget);
        Assert.Equal("[INFO] first line\n", File.ReadAllText(path + FilePlatformLog.OlderSuffix));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_new_log_file_is_readable_by_its_owner_only()
    {
        var path = Path.Combine(folder, "game.log");
        using (new FilePlatformLog(path))
        {
        }

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [SmallDiskFact]
    public void On_a_full_disk_lines_are_dropped_and_counted_and_the_count_is_written_once_there_is_room()
    {
        using var disk = new SmallDisk(64);
        var path = Path.Combine(disk.Path, "game.log");
        // Usings end in reverse order, so the log is disposed before the disk it writes to.
        using var log = new FilePlatformLog(path);

        // Exactly one page of the file system: a line in the room left in a page would still go in.
        var before = new string('b', 4096 - "[INFO] \n".Length);
        log.Info(before);
        disk.Fill();

        log.Info("lost one");
        log.Warning(new string('x', 8192));
        log.Exception(new InvalidOperationException("lost three"));

        // One loss is counted per call, whatever the length or level of the line.
        Assert.Equal(3, log.LostLines);
        disk.Free();
        // The first write that succeeds puts the count ahead of its own line and sets LostLines
        // back to zero.
        log.Error("after");
        Assert.Equal(0, log.LostLines);
        Assert.Equal(
            "[INFO] " + before + "\n[WARN] 3 log lines were lost: the log file could not be written.\n[ERROR] after\n",
            File.ReadAllText(path));
    }
}
