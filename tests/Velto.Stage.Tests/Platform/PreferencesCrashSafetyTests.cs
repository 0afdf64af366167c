/*
 * Runs a store writer in a child process, kills it, and reopens the same folder to compare what it
 * holds with what the child printed. The theory calls RunAndKill in a loop, folds the returned
 * lines into a map of key to highest reported sequence, and hands that map to Verify. The folder
 * and the map last through all runs of one backend, so later checks also cover writes from earlier
 * runs. Verify disposes its store before the next child opens the folder.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Velto.Stage.Platform;
using Velto.Stage.PrefsCrashWriter;

namespace Velto.Stage.Tests.Platform;

/// <summary>
/// Kills a writing child process at random moments; every write it reported as done must survive, and no
/// stored value may be damaged.
/// </summary>
public sealed class PreferencesCrashSafetyTests : IDisposable
{
    private const int Kills = 30;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "kerfline-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("files")]
    public void Every_reported_write_survives_a_kill(string backend)
    {
        // The seed depends only on the backend name's length (6 for "sqlite", 5 for "files"), so
        // each backend gets its own repeatable list of delays; the exact point of the kill still
        // varies with scheduling.
        var random = new Random(backend.Length * 7919);
        var acknowledged = new Dictionary<string, long>();
        long next = 0;
        var totalWrites = 0;
        for (var run = 0; run < Kills; run++)
        {
            var lines = RunAndKill(backend, next, TimeSpan.FromMilliseconds(random.Next(0, 60)));
            foreach (var line in lines)
            {
                var parts = line.Split(' ');

                // The last line may have been cut by the kill; a cut number is smaller, so it only weakens the check.
                if (parts.Length == 3 && parts[0] == "ok" && long.TryParse(parts[2], out var sequence)
                    && parts[1] == CrashRecord.KeyOf(sequence))
                {
                    // The default of -1 lets sequence 0 count as a real write, and Max keeps the
                    // newest report for a key.
                    acknowledged[parts[1]] = Math.Max(acknowledged.GetValueOrDefault(parts[1], -1), sequence);
                    // Keeps the next run's first number above every reported one, so a value left
                    // by an earlier run cannot pass for a newer write.
                    next = Math.Max(next, sequence + 1);
                    totalWrites++;
                }
            }

            // A write that was under way when the process died may or may not be there, so skip past it.
            next += CrashRecord.KeyCount;
            Verify(backend, acknowledged, run);
        }

        // RunAndKill may return no lines when the child is slow, and then Verify has little to
        // compare. Needing more than one write per run on average stops the test from passing on
        // empty runs.
        Assert.True(totalWrites > Kills, $"only {totalWrites} writes completed in {Kills} runs");
    }

    /// <summary>
    /// Checks in two directions: first that everything stored is intact and sits under its own key,
    /// then that everything reported is still there.
    /// </summary>
    private void Verify(string backend, Dictionary<string, long> acknowledged, int run)
    {
        IStoredPreferences preferences = backend == "sqlite"
            ? new SqliteStoredPreferences(folder)
            : new FileStoredPreferences(folder);
        try
        {
            var keys = preferences.KeysWithPrefix("crash/");
            foreach (var key in keys)
            {
                var value = preferences.GetString(key);
                Assert.NotNull(value);
                var sequence = CrashRecord.Check(value);
                Assert.True(sequence is not null, $"run {run}: {key} holds a damaged value");
                Assert.Equal(key, CrashRecord.KeyOf(sequence!.Value));
            }

            foreach (var (key, sequence) in acknowledged)
            {
                var value = preferences.GetString(key);
                Assert.True(value is not null, $"run {run}: {key} lost");
                // A higher sequence passes too, because the child can die after storing a value
                // and before its report is read. A null from Check makes the comparison false, so
                // it fails here as well.
                Assert.True(CrashRecord.Check(value) >= sequence, $"run {run}: {key} lost the write {sequence}");
            }
        }
        finally
        {
            (preferences as IDisposable)?.Dispose();
        }

        if (backend == "sqlite")
        {
            // Without pooling, disposing the connection really closes the database file, so no
            // handle is left open when the next child starts or the folder is deleted.
            using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, SqliteStoredPreferences.FileName)};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check;";
            Assert.Equal("ok", command.ExecuteScalar());
        }
    }

    private List<string> RunAndKill(string backend, long firstSequence, TimeSpan delay)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "prefs-crash-writer", "Velto.Stage.PrefsCrashWriter.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(backend);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(firstSequence.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var lines = new List<string>();
        using var process = Process.Start(start)!;
        // Standard error is redirected, so something has to drain it; a full pipe would block the
        // child. The text itself is dropped.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // Blocks until the child reports that it is up, which keeps runtime start-up out of the
        // random delay. If the child exits early this is null and the assertion fails.
        var ready = process.StandardOutput.ReadLine();
        Assert.True(ready == "ready", "the writer did not start: " + ready);

        // Let it finish a first write, then kill it at a random moment of the loop.
        var reader = Task.Run(() =>
        {
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null)
            {
                // The reader task adds lines while this thread polls the count, and List is not
                // made for concurrent use.
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        });
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        // Ends at the first line or after ten seconds. Running out of time is no failure here; the
        // kill goes ahead and the run may add nothing.
        while (DateTime.UtcNow < deadline)
        {
            lock (lines)
            {
                if (lines.Count > 0)
                {
                    break;
                }
            }

            Thread.Sleep(1);
        }

        Thread.Sleep(delay);
        process.Kill();
        process.WaitForExit();
        // The child's death closes the pipe, so ReadLine drains what is buffered and then returns
        // null. Only after the task has ended is the list complete and free to return without the
        // lock.
        Assert.True(reader.Wait(TimeSpan.FromSeconds(10)));
        return lines;
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        // The current process is used only if it is the dotnet host itself; a test runner with its
        // own executable could not run the writer's dll, so the name is left to the PATH search.
        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
