using Velto.Kerfline.DataModel;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Effects;

/// <summary>The coin burst over the dust box; its amount text is kept hidden, only the burst shows.</summary>
public sealed partial class CoinEffect : Behaviour
{
    private Coin shownCoin;
    private string? shownText;

    public ParticleSystem? Particle { get; set; }

    public TextMesh? TextMesh { get; set; }

    public TextMeshAnimation TextAnimation { get; set; } = new();

    public void SetCoin(Coin coin)
    {
        if (TextMesh is null)
        {
            return;
        }

        // A ball pays the same amount all wave long: the text is built again only when the amount changes.
        if (shownText is null || coin != shownCoin)
        {
            shownCoin = coin;
            shownText = "+" + coin.ToDisplayString();
        }

        TextMesh.Text = shownText;
    }

    public void Play() => EffectPlayback.Play(Particle);

    protected override void Awake()
    {
        TextAnimation.Enabled = false;
        if (TextMesh is null)
        {
            return;
        }

        TextMesh.SceneObject.SetActive(false);
        if (Particle is not null)
        {
            TextMesh.SortingLayerName = Particle.SortingLayerName;
            TextMesh.SortingOrder = Particle.SortingOrder + 1;
        }
    }

    protected override void Update()
    {
        if (TextMesh is not null)
        {
            TextAnimation.Update(TextMesh);
        }
    }
}
