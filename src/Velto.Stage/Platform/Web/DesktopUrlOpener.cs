/*
 * Vets an address, looks up the desktop's opener program and starts it with the address as its
 * single argument. OpenUrl runs IsAllowed first, then the launcher's lookup and start, and returns
 * without waiting for the program to end. ReportEnd logs a bad ending later, so a result of true
 * means started, not shown.
 */
using System.Text;
using Velto.Stage.Platform.Processes;

namespace Velto.Stage.Platform.Web;

/// <summary>
/// Opens addresses through the desktop's "xdg-open". Only market, http and https addresses are opened: any
/// other scheme (files, scripts, custom handlers) could make the desktop run something, so it is refused.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public const string OpenProgram = "xdg-open";

    private readonly IProcessLauncher launcher;

    public DesktopUrlOpener(IProcessLauncher launcher)
    {
        this.launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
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

    public bool OpenUrl(string url)
    {
        if (!IsAllowed(url, out var address))
        {
            StagePlatform.Log.Warning($"Refused to open \"{Printable(url)}\": only market, http and https addresses are opened.");
            return false;
        }

        // Web addresses go escaped; a market address is passed as written, since normalising it would move its query.
        var text = address!.Scheme == "market" ? address.OriginalString : address.AbsoluteUri;
        string? program;
        // Whatever the lookup throws becomes a log entry and false, as callers of IUrlOpener
        // expect no exception.
        try
        {
            program = launcher.FindExecutable(OpenProgram);
        }
        catch (Exception exception)
        {
            StagePlatform.Log.Error($"Cannot open \"{text}\": {exception.Message}");
            return false;
        }

        if (program is null)
        {
            StagePlatform.Log.Error($"Cannot open \"{text}\": {OpenProgram} is not installed.");
            return false;
        }

        Task<ProcessResult> run;
        try
        {
            // A program that cannot start throws at this call, not through the task, so it can
            // still be answered with false.
            run = launcher.Start(program, [text]);
        }
        catch (Exception exception)
        {
            StagePlatform.Log.Error($"Cannot open \"{text}\": {exception.Message}");
            return false;
        }

        // Not awaited: the report runs when the program ends, on no particular caller's scheduler,
        // and also observes a faulted task's exception.
        run.ContinueWith(
            t => ReportEnd(t, text),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return true;
    }

    private static void ReportEnd(Task<ProcessResult> run, string text)
    {
        // GetBaseException unwraps the task's AggregateException to the actual cause. Result is
        // read only after success is known, since it would throw on a cancelled task; that case is
        // not logged.
        if (run.IsFaulted)
        {
            StagePlatform.Log.Error($"Cannot open \"{text}\": {run.Exception!.GetBaseException().Message}");
        }
        else if (run.IsCompletedSuccessfully && run.Result.ExitCode != 0)
        {
            var detail = run.Result.StandardError.Length > 0 ? ": " + Printable(run.Result.StandardError) : string.Empty;
            StagePlatform.Log.Error($"Opening \"{text}\" failed: {OpenProgram} exited with {run.Result.ExitCode}{detail}");
        }
    }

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
