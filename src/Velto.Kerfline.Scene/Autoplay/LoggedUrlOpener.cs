using Velto.Kerfline.Common;
using Velto.Stage.Platform.Web;

namespace Velto.Kerfline.Scene.Autoplay;

/// <summary>Stands in for the browser while a random hand plays: every press on a link would open another window.</summary>
public sealed class LoggedUrlOpener : IUrlOpener
{
    private static readonly Log Logger = Log.GetLogger<LoggedUrlOpener>();

    public int Opened { get; private set; }

    public Task<bool> OpenUrl(string url)
    {
        Opened++;
        Logger.Info("Monkey: the address \"" + url + "\" would open now; nothing is opened while the monkey plays");
        return Task.FromResult(true);
    }
}
