using System.Text;
using Velto.Stage.Platform.Processes;

namespace Velto.Stage.Platform.Web;

/// <summary>
/// Opens addresses through the desktop: "xdg-open", then "gio open", then the desktop portal over the session bus,
/// each given the address as one argument, never through a shell. Only market, http and https addresses are
/// opened: any other scheme (files, scripts, custom handlers) could make the desktop run something, so it is refused.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public const string OpenProgram = "xdg-open";
    public const string GioProgram = "gio";
    public const string BusProgram = "gdbus";

    /// <summary>
    /// A program still running after this long has taken the address: an opener that starts the browser in the
    /// foreground waits for the browser to close.
    /// </summary>
    public static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(2);

    private readonly IProcessLauncher launcher;
    private readonly Func<string, string?> environment;
    private readonly TimeSpan settleTime;

    /// <param name="environment">Reads an environment variable; the process's own unless a test gives another.</param>
    /// <param name="settleTime">How long an opener may run before it counts as having taken the address.</param>
    public DesktopUrlOpener(IProcessLauncher launcher, Func<string, string?>? environment = null, TimeSpan? settleTime = null)
    {
        this.launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.settleTime = settleTime ?? SettleTime;
    }

    /// <summary>
    /// The address is non-null exactly when the result is true; OpenUrl relies on that.
    /// </summary>
    public static bool IsAllowed(string? url, out Uri? address)
    {
        address = null;
        // Control characters are looked for in the raw text, before parsing can trim or escape
        // them.
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }

        // Uri lower-cases the scheme, so "HTTPS" matches too. Whitespace is refused only for
        // market, whose text goes out as written; in a web address AbsoluteUri escapes a space as
        // %20.
        var allowed = parsed.Scheme switch
        {
            "market" => !url.Any(char.IsWhiteSpace),
            "http" or "https" => !string.IsNullOrEmpty(parsed.Host),
            _ => false,
        };
        if (allowed)
        {
            address = parsed;
        }

        return allowed;
    }

    /// <summary>The programs tried for <paramref name="address"/>, in order; the portal only where a session bus is.</summary>
    public static IReadOnlyList<(string Program, string[] Arguments)> Commands(string address, bool sessionBus)
    {
        ArgumentNullException.ThrowIfNull(address);
        var commands = new List<(string, string[])>
        {
            (OpenProgram, [address]),
            (GioProgram, ["open", address]),
        };
        if (sessionBus)
        {
            // The address goes as a quoted text value, so the bus tool never reads it as anything else.
            commands.Add((BusProgram,
            [
                "call", "--session",
                "--dest", "org.freedesktop.portal.Desktop",
                "--object-path", "/org/freedesktop/portal/desktop",
                "--method", "org.freedesktop.portal.OpenURI.OpenURI",
                "''", Quoted(address), "@a{sv} {}",
            ]));
        }

        return commands;
    }

    public async Task<bool> OpenUrl(string url)
    {
        if (!IsAllowed(url, out var address))
        {
            StagePlatform.Log.Warning($"Refused to open \"{Printable(url)}\": only market, http and https addresses are opened.");
            return false;
        }

        // Web addresses go escaped; a market address is passed as written, since normalising it would move its query.
        var text = address!.Scheme == "market" ? address.OriginalString : address.AbsoluteUri;
        var tried = 0;
        foreach (var (name, arguments) in Commands(text, HasSessionBus()))
        {
            string? program;
            try
            {
                program = launcher.FindExecutable(name);
            }
            catch (Exception exception)
            {
                StagePlatform.Log.Warning($"{name} cannot be looked up: {exception.Message}");
                continue;
            }

            if (program is null)
            {
                continue;
            }

            tried++;
            if (await TryOpen(program, name, arguments, text).ConfigureAwait(false))
            {
                return true;
            }
        }

        StagePlatform.Log.Error(tried == 0
            ? $"Cannot open \"{text}\": none of {OpenProgram}, {GioProgram} or the desktop portal is there."
            : $"Cannot open \"{text}\": no opener of the desktop took it.");
        return false;
    }

    private async Task<bool> TryOpen(string program, string name, string[] arguments, string text)
    {
        Task<ProcessResult> run;
        try
        {
            run = launcher.Start(program, arguments);
        }
        catch (Exception exception)
        {
            StagePlatform.Log.Warning($"Cannot open \"{text}\" with {name}: {exception.Message}");
            return false;
        }

        if (await Task.WhenAny(run, Task.Delay(settleTime)).ConfigureAwait(false) != run)
        {
            return true;
        }

        if (run.IsFaulted || run.IsCanceled)
        {
            StagePlatform.Log.Warning($"Cannot open \"{text}\" with {name}: {run.Exception?.GetBaseException().Message ?? "cancelled"}");
            return false;
        }

        if (run.Result.ExitCode == 0)
        {
            return true;
        }

        var detail = run.Result.StandardError.Length > 0 ? ": " + Printable(run.Result.StandardError) : string.Empty;
        StagePlatform.Log.Warning($"Opening \"{text}\" with {name} failed: it exited with {run.Result.ExitCode}{detail}");
        return false;
    }

    private bool HasSessionBus() =>
        !string.IsNullOrEmpty(environment("DBUS_SESSION_BUS_ADDRESS"))
        || (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && File.Exists(Path.Combine(runtime, "bus")));

    private static string Quoted(string text) => "'" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal) + "'";

    // A refused address is outside input; control characters would forge extra log lines.
    private static string Printable(string? text)
    {
        if (text is null)
        {
            return string.Empty;
        }

        var builder = new StringBuilder(Math.Min(text.Length, 200));
        foreach (var c in text)
        {
            // Tested before appending, so exactly 200 characters pass whole, while 201 become the
            // first 200 and an ellipsis.
            if (builder.Length == 200)
            {
                builder.Append('…');
                break;
            }

            builder.Append(char.IsControl(c) ? '?' : c);
        }

        return builder.ToString();
    }
}
