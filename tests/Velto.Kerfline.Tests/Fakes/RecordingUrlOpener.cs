/*
 * Collects requested URLs in call order and reports success for each one.
 */
using Velto.Stage.Platform.Web;

namespace Velto.Kerfline.Tests.Fakes;

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }
}
