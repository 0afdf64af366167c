using System.Globalization;
using R3;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Gallery;

/// <summary>Counts taps on the gallery's play button, so a look at the gallery also shows the routing at work.</summary>
public sealed class GalleryPresenter : Behaviour
{
    private IDisposable? subscription;

    public Button? PlayButton { get; set; }

    public Text? TapCount { get; set; }

    public int Taps { get; private set; }

    protected override void Start()
    {
        subscription = PlayButton?.OnClickAsObservable().Subscribe(_ =>
        {
            Taps++;
            if (TapCount is { IsAlive: true } text)
            {
                text.Value = string.Format(CultureInfo.InvariantCulture, "Taps: {0}", Taps);
            }
        });
    }

    protected override void OnDestroy() => subscription?.Dispose();
}
