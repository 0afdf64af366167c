using Velto.Kerfline.DataModel;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Effects;

/// <summary>The coin burst over the dust box; its amount text is kept hidden, only the burst shows.</summary>
public sealed partial class CoinEffect : Behaviour
{
    public ParticleSystem? Particle { get; set; }

    public TextMesh? TextMesh { get; set; }

    public TextMeshAnimation TextAnimation { get; set; } = new();

    public void SetCoin(Coin coin)
    {
        if (TextMesh is not null)
        {
            TextMesh.Text = "+" + coin.ToDisplayString();
        }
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
