/*
 * Gives the saw's behaviour modules a common life cycle and short access to the saw's body,
 * defaults and sibling modules. Initialize binds the saw and then runs OnInitialize, where a
 * module can register children through InitializeSubModule. Update and FixedUpdate walk the
 * resulting tree in order of registration, and each module's own hook runs after its children.
 * Initialize has to come first, because the accessors that go through Saw throw until then.
 */
using System.Numerics;
using Velto.KerflineGame.Saws.SawBehaviourModules;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Saws;

public sealed partial class SawBehaviour
{
    /// <summary>One part of the saw's behaviour; updated by the saw, sub-modules first.</summary>
    public abstract class ModuleBase
    {
        private readonly List<ModuleBase> subModules = new();
        private SawBehaviour? saw;

        protected SawBehaviour Saw => saw ?? throw new InvalidOperationException($"{GetType().Name} is not initialised.");

        protected Rigidbody2D Rigidbody => Saw.Rigidbody;

        protected Transform Transform => Saw.Transform;

        protected float SawRadius => Saw.SawRadius;

        protected CircleCollider2D BodyCollider => Saw.BodyCollider;

        protected float DefaultMass => Saw.DefaultMass;

        protected static float DefaultGravityScale => 1f;

        protected PhysicsMaterial2D? DefaultMaterial => Saw.DefaultMaterial;

        protected static RigidbodyType2D DefaultBodyType => RigidbodyType2D.Dynamic;

        /// <summary>The skin's visibly spinning part; none before the first skin.</summary>
        protected Transform? RotateOrigin => Saw.Skin?.RotateOrigin;

        protected StateModule State => Saw.State;

        protected MovementModule Movement => Saw.Movement;

        protected RotationModule Rotation => Saw.Rotation;

        protected bool IsActivated => Saw.IsActivated;

        public void Initialize(SawBehaviour saw)
        {
            this.saw = saw ?? throw new ArgumentNullException(nameof(saw));
            // Emptied before OnInitialize registers children, so initialising a module again does
            // not leave a child listed, and updated, twice.
            subModules.Clear();
            OnInitialize();
        }

        public void Update()
        {
            for (var i = 0; i < subModules.Count; i++)
            {
                subModules[i].Update();
            }

            // The sub-modules have run by now, so this hook can build on what they worked out in
            // the same frame.
            OnUpdate(Saw.Stage.Time.DeltaTime);
        }

        public void FixedUpdate()
        {
            for (var i = 0; i < subModules.Count; i++)
            {
                subModules[i].FixedUpdate();
            }

            OnFixedUpdate(Saw.Stage.Time.FixedDeltaTime);
        }

        protected virtual void OnInitialize()
        {
        }

        protected virtual void OnUpdate(float deltaTime)
        {
        }

        protected virtual void OnFixedUpdate(float deltaTime)
        {
        }

        protected void InitializeSubModule(ModuleBase module)
        {
            ArgumentNullException.ThrowIfNull(module);
            // The child shares this module's saw, so this module must already be bound. It joins
            // the list only after its own initialisation succeeds; if that throws, it is never
            // updated from here.
            module.Initialize(Saw);
            subModules.Add(module);
        }

        protected Vector2 ClampPosition(Vector2 position) => Saw.ClampPosition(position);
    }
}
