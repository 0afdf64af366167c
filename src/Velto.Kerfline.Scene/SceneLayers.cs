using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene;

/// <summary>The physics layers of the scene and which of them meet.</summary>
public static class SceneLayers
{
    /// <summary>The saw's own layer, so its body can skip the balls' sensors and the dust box.</summary>
    public const string Saw = "Saw";

    public static void Register(LayerNames layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        layers.Register(LayerDefine.Character);
        layers.Register(LayerDefine.Obstacle);
        layers.Register(LayerDefine.AttackTarget);
        layers.Register(LayerDefine.SmallBall);
        layers.Register(LayerDefine.DustBox);
        layers.Register(Saw);

        int character = layers.NameToLayer(LayerDefine.Character);
        int obstacle = layers.NameToLayer(LayerDefine.Obstacle);
        int attackTarget = layers.NameToLayer(LayerDefine.AttackTarget);
        int smallBall = layers.NameToLayer(LayerDefine.SmallBall);
        int dustBox = layers.NameToLayer(LayerDefine.DustBox);
        int saw = layers.NameToLayer(Saw);

        // Only polished balls may reach the dust box: a dirty material there would be paid for.
        Physics2D.IgnoreLayerCollision(dustBox, character);
        Physics2D.IgnoreLayerCollision(dustBox, obstacle);
        Physics2D.IgnoreLayerCollision(dustBox, attackTarget);
        Physics2D.IgnoreLayerCollision(dustBox, saw);
        Physics2D.IgnoreLayerCollision(dustBox, LayerNames.Default);

        // Attack-target colliders are only for the blades' queries; the saw steers by casts, not by contact with them.
        Physics2D.IgnoreLayerCollision(attackTarget, attackTarget);
        Physics2D.IgnoreLayerCollision(attackTarget, saw);
        Physics2D.IgnoreLayerCollision(attackTarget, character);
        Physics2D.IgnoreLayerCollision(attackTarget, smallBall);
        Physics2D.IgnoreLayerCollision(attackTarget, obstacle);
        Physics2D.IgnoreLayerCollision(attackTarget, LayerNames.Default);

        // Polished dust sifts through the dirty pile and past the saw to the hole: held back by them, it stayed
        // wedged against the bowl until the water left it and it dried out unpaid.
        Physics2D.IgnoreLayerCollision(smallBall, character);
        Physics2D.IgnoreLayerCollision(smallBall, saw);

        // Obstacles hang in the field: the walls do not hold them, only the materials bump against them.
        Physics2D.IgnoreLayerCollision(obstacle, LayerNames.Default);
        Physics2D.IgnoreLayerCollision(obstacle, obstacle);
    }
}
