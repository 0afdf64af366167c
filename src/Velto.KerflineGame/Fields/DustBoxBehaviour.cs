/*
 * Turns each active attack target that touches the box into coins. Trigger and collision events
 * both end in Collect, which takes the target out of play, asks for the burst and the sound, and
 * adds Profit to the total. The on-screen text is not written there: Collect and Clear only raise
 * isTotalChanged, and the next Update rewrites the text.
 */
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Sounds;
using Velto.KerflineGame.Attacks;
using Velto.KerflineGame.Effects;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Utils.Singletons;

namespace Velto.KerflineGame.Fields;

/// <summary>Takes the balls that drop through the dust hole and counts their coins.</summary>
public sealed class DustBoxBehaviour : SingletonBehaviour<DustBoxBehaviour>, ITriggerListener2D, ICollisionListener2D
{
    /// <summary>Coins per ball, as the economy prices skins.</summary>
    public const int DefaultProfit = 5;

    private Coin total = Coin.Zero;
    /// <summary>
    /// Lets several balls in one frame cost a single text rebuild in Update.
    /// </summary>
    private bool isTotalChanged;

    public Transform? CoinEffectOrigin { get; set; }

    public TextMesh? TextMesh { get; set; }

    public SpriteRenderer? DustBoxBackground { get; set; }

    public int Profit { get; set; } = DefaultProfit;

    public Coin Total => total;

    public void Clear()
    {
        total = Coin.Zero;
        isTotalChanged = true;
    }

    /// <summary>
    /// Applies to balls collected from now on; coins already in the total keep their value.
    /// </summary>
    public void SetProfit(Coin profit) => Profit = profit.Value;

    void ITriggerListener2D.OnTriggerEnter2D(Collider2D other) => Collect(other);

    void ICollisionListener2D.OnCollisionEnter2D(Collision2D collision) => Collect(collision.Collider);

    protected override void OnAwake()
    {
        if (TextMesh is not null)
        {
            if (DustBoxBackground is not null)
            {
                // The text is drawn one step above the box's background in the same sorting layer,
                // so the background does not cover it.
                TextMesh.SortingLayerName = DustBoxBackground.SortingLayerName;
                TextMesh.SortingOrder = DustBoxBackground.SortingOrder + 1;
            }

            TextMesh.Text = total.ToDisplayString();
        }
    }

    protected override void Update()
    {
        if (!isTotalChanged)
        {
            return;
        }

        isTotalChanged = false;
        if (TextMesh is not null)
        {
            TextMesh.Text = total.ToDisplayString();
        }
    }

    private void Collect(Collider2D other)
    {
        IAttackTarget? target = other.GetComponentInParent<IAttackTarget>();

        // A ball already taken (two of its colliders entering in one step) pays once.
        if (target is null || !target.IsActive)
        {
            return;
        }

        // Read before Exit, which returns the target to its pool, so the burst is placed from
        // where the ball fell in.
        Vector3 p = other.Transform.Position;
        float y = CoinEffectOrigin?.Position.Y ?? Transform.Position.Y;
        // Exit comes before paying: it takes the target out of play, so a second event for the
        // same ball stops at the IsActive check above.
        target.Exit();
        Coin amount = Coin.Of(Profit);
        if (EffectManager.HasInstance)
        {
            // Half the ball's x draws the burst towards world x = 0: a ball at x = 3 bursts at
            // 1.5. The effect and the sound are optional, and the coins count without either
            // manager.
            EffectManager.Instance.Coin(new Vector2(p.X * 0.5f, y), amount);
        }

        if (SoundManager.HasInstance)
        {
            SoundManager.Instance.CoinDrop();
        }

        total += amount;
        isTotalChanged = true;
    }
}
