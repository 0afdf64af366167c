using Velto.Stage.Platform.Web;

namespace Velto.Kerfline.Tests.Fakes;

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>What every open answers: true as a desktop that took the address.</summary>
    public bool Answer { get; set; } = true;

    public Task<bool> OpenUrl(string url)
    {
        Opened.Add(url);
        return Task.FromResult(Answer);
    }
}
