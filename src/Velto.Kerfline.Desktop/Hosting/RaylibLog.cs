using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>
/// Sends raylib's own messages to the platform log. Left alone, raylib prints them on standard output, which
/// belongs to the run summary line.
/// </summary>
public static unsafe class RaylibLog
{
    /// <summary>While set, messages are dropped: the caller reports the outcome in words of its own.</summary>
    public static bool Muted { get; set; }

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (Muted)
        {
            return;
        }

        try
        {
            var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal:
                    StagePlatform.Log.Error(message);
                    break;
                case TraceLogLevel.Warning:
                    StagePlatform.Log.Warning(message);
                    break;
                default:
                    StagePlatform.Log.Info(message);
                    break;
            }
        }
        catch (Exception)
        {
            // An exception must not cross back into native code.
        }
    }
}
