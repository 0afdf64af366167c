using Velto.Kerfline.Desktop.CommandLine;
using Velto.Kerfline.Desktop.Hosting;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Notifications;

namespace Velto.Kerfline.Desktop;

/// <summary>The program: reads the command line, sets up the platform (flags, log, stored preferences) and runs a host.</summary>
public static class KerflineProgram
{
    public const string LogFileName = "kerfline.log";

    /// <summary>What the desktop calls the game: its notifications and its reminders' timers go under it.</summary>
    public const string ApplicationName = "Kerfline";

    /// <summary>The game's folder under the data home when no --data-dir is given.</summary>
    public const string DataFolderName = "kerfline";

    /// <summary>
    /// These are process exit codes, so scripts that start the game may depend on the numbers.
    /// </summary>
    public const int Success = 0;
    public const int Failure = 1;
    public const int UsageError = 2;
    public const int AlreadyRunning = 3;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        HostOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException e)
        {
            error.WriteLine("kerfline: " + e.Message);
            return UsageError;
        }

        if (options.Help)
        {
            output.WriteLine(CommandLineParser.Usage);
            return Success;
        }

        Replays.ReplayRun.RecordedFlags = CommandLineParser.RunFlags(args);
        if (options.Replay is { } replayFile)
        {
            try
            {
                options = Replays.ReplayRun.Options(options, Replays.RunRecord.Read(replayFile));
            }
            catch (Replays.ReplayException e)
            {
                error.WriteLine("kerfline: " + e.Message);
                return UsageError;
            }
            catch (CommandLineException e)
            {
                error.WriteLine("kerfline: the replay file's flags are not this game's: " + e.Message);
                return UsageError;
            }
        }

        // The flags come first: the library logger reads them once, when it first logs.
        StagePlatform.Flags = new PlatformFlags(options.Editor, options.Development);
        NotificationCenter.ApplicationName = ApplicationName;
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(DataFolderName, options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            error.WriteLine("kerfline: no data folder: " + e.Message);
            return Failure;
        }

        // Before the log and the save: a second game on the same folder must leave both as they are.
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryAcquire(dataFolder);
        }
        catch (SymbolicLinkRefusedException e)
        {
            error.WriteLine("kerfline: the lock file cannot be used: " + e.Message);
            return Failure;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("kerfline: the data folder \"" + dataFolder + "\" cannot be locked: " + e.Message);
            return Failure;
        }

        if (folderLock is null)
        {
            error.WriteLine(DataFolderLock.AlreadyRunningMessage);
            return AlreadyRunning;
        }

        // Before the stage: a signal during the start is kept and quits the game at its first frame.
        using var signals = QuitSignals.Listen();
        using var heldLock = folderLock;
        using var logFile = OpenLogFile(dataFolder, error);
        var console = new ConsolePlatformLog(error);
        StagePlatform.Log = logFile is null ? console : new TeePlatformLog(console, logFile);
        StagePlatform.Log.Info(string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "Kerfline starts: {0}, editor mode {1}, development build {2}, data folder \"{3}\".",
            options.Headless ? "headless" : "window",
            options.Editor ? "on" : "off",
            options.Development ? "on" : "off",
            dataFolder));
        IStoredPreferences? preferences = null;
        void OpenSave()
        {
            preferences = StoredPreferences.OpenForHost(dataFolder, StagePlatform.IsEditor);
            StoredPreferences.Current = preferences;
        }

        void CloseSave()
        {
            (preferences as IDisposable)?.Dispose();
            preferences = null;
        }

        try
        {
            if (options.Headless)
            {
                OpenSave();
                return HeadlessRun.Run(options, output, signals);
            }

            // The window opens the save on the thread that builds the scene, while it opens the window itself.
            return DesktopHost.Run(options, output, OpenSave, dataFolder, CloseSave, signals);
        }
        catch (Exception e)
        {
            StagePlatform.Log.Exception(e);
            return Failure;
        }
        finally
        {
            CloseSave();
        }
    }

    private static FilePlatformLog? OpenLogFile(string dataFolder, TextWriter error)
    {
        var path = Path.Combine(dataFolder, LogFileName);
        try
        {
            return new FilePlatformLog(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("kerfline: the log file \"" + path + "\" cannot be opened (" + e.Message + "); logging to standard error only.");
            return null;
        }
    }
}
