using System.Numerics;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Fields;

/// <summary>One spawn point for materials; blocked while anything its filter accepts touches its throttle.</summary>
public sealed class PreyGeneratorBehaviour : Behaviour
{
    private bool isTouching;

    public ContactFilter2D ContactFilter { get; set; } = ContactFilter2D.NoFilter;

    public Transform? SpawnTransform { get; set; }

    public Collider2D? Throttle { get; set; }

    public bool CanGenerate => !isTouching;

    public Vector3 SpawnPosition => (SpawnTransform ?? Transform).Position;

    protected override void Update() => isTouching = Throttle is not null && Throttle.IsTouching(ContactFilter);
}
