using Velto.Kerfline.DataModel;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Effects;

/// <summary>The coin burst over the dust box; its amount text is kept hidden, only the burst shows.</summary>
public sealed partial class CoinEffect : Behaviour
{
    // One text for the whole pool: every ball of a wave pays the same amount, so a burst's first use builds none.
    // Held as one reference so that stages running side by side never see an amount with another's text.
    private static AmountText? shown;

    public ParticleSystem? Particle { get; set; }

    public TextMesh? TextMesh { get; set; }

    public TextMeshAnimation TextAnimation { get; set; } = new();

    public void SetCoin(Coin coin)
    {
        if (TextMesh is null)
        {
            return;
        }

        AmountText? text = shown;
        if (text is null || text.Coin != coin)
        {
            text = new AmountText(coin, "+" + coin.ToDisplayString());
            shown = text;
        }

        TextMesh.Text = text.Text;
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

    private sealed record AmountText(Coin Coin, string Text);
}
