using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.Stage.Rendering;

/// <summary>
/// A particle emitter: bursts and a steady rate over cycles of <see cref="Duration"/> seconds, particles born in
/// a circle round the object and flying outwards, falling with <see cref="Gravity"/>, dying at the end of their
/// lifetime. Particles live in world space in a buffer of <see cref="MaxParticles"/> made once, so a running
/// system allocates nothing. Its random draws come from a generator seeded by the stage's, so runs repeat.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const int MaxCyclesPerFrame = 8;

    private readonly List<ParticleBurst> bursts = new();
    private Particle[] particles = new Particle[100];
    // Made with the system and seeded from the stage's generator at the first emission, as before, so a pooled
    // effect's first play in the middle of a wave makes nothing.
    private readonly StageRandom random = new(0);
    private bool seeded;
    private float duration = 1f;
    private float rateOverTime;
    private float cycleTime;
    private float rateAccumulator;
    private int nextBurst;
    private bool emitting;
    private bool playRequested;

    /// <summary>The length of one emission cycle in seconds.</summary>
    public float Duration
    {
        get => duration;
        set => duration = RequirePositive(value, nameof(Duration));
    }

    /// <summary>A looping system starts a new cycle when one ends; otherwise it stops emitting.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing when its object is first switched on.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>
    /// Switches the object off once the system has stopped and its last particle died, so an idle pooled effect costs
    /// the frame nothing; playing it means switching it on again.
    /// </summary>
    public bool DeactivateWhenDone { get; set; }

    /// <summary>The most particles alive at once; more emissions are dropped. Setting it clears the particles.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != particles.Length)
            {
                particles = new Particle[value];
            }

            ParticleCount = 0;
        }
    }

    /// <summary>Particles per second, emitted evenly while the system plays.</summary>
    public float RateOverTime
    {
        get => rateOverTime;
        set => rateOverTime = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The rate is a finite number of particles per second, at least 0.");
    }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Seconds a particle lives.</summary>
    public ParticleRange StartLifetime { get; set; } = 1f;

    /// <summary>World units per second, outwards from the centre.</summary>
    public ParticleRange StartSpeed { get; set; } = 1f;

    /// <summary>Width and height in world units.</summary>
    public ParticleRange StartSize { get; set; } = 0.1f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Particles are born at random points of a circle of this radius round the object (0: at its centre).</summary>
    public float ShapeRadius { get; set; }

    /// <summary>The picture of every particle; without one the backend draws a round dot.</summary>
    public Sprite? Sprite { get; set; }

    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    /// <summary>True from Play until Stop, or until a non-looping cycle has ended and its last particle died.</summary>
    public bool IsPlaying => emitting || (playRequested && ParticleCount > 0);

    /// <summary>True while emitting or while particles remain.</summary>
    public bool IsRunning => emitting || ParticleCount > 0;

    public int ParticleCount { get; private set; }

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    public void AddBurst(float time, int count)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A burst fires at a finite time of at least 0.");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var index = 0;
        while (index < bursts.Count && bursts[index].Time <= time)
        {
            index++;
        }

        bursts.Insert(index, new ParticleBurst(time, count));
    }

    public void ClearBursts() => bursts.Clear();

    /// <summary>Starts emitting from the beginning of a cycle (a playing system goes on as it is).</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            ForChildren(Transform, static s => s.PlaySelf());
        }
    }

    /// <summary>Stops emitting; the particles alive live out their lifetime.</summary>
    public void Stop(bool withChildren = true)
    {
        StopSelf();
        if (withChildren)
        {
            ForChildren(Transform, static s => s.StopSelf());
        }
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        ParticleCount = 0;
        if (withChildren)
        {
            ForChildren(Transform, static s => s.ParticleCount = 0);
        }
    }

    /// <summary>Clears and plays again from the start of a cycle, children included.</summary>
    public void Restart()
    {
        Stop();
        Clear();
        Play();
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether the system plays or not.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var origin = Transform.Position;
        var centre = new Vector2(origin.X, origin.Y);
        var generator = Random;
        for (var i = 0; i < count && ParticleCount < particles.Length; i++)
        {
            var angle = generator.Range(0f, MathF.Tau);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var distance = ShapeRadius > 0f ? ShapeRadius * MathF.Sqrt(generator.Value()) : 0f;
            ref var p = ref particles[ParticleCount++];
            p.Position = centre + (direction * distance);
            p.Velocity = direction * StartSpeed.Pick(generator);
            p.Color = StartColor;
            p.Size = StartSize.Pick(generator);
            p.Age = 0f;
            p.Lifetime = Math.Max(0f, StartLifetime.Pick(generator));
        }
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected internal override void Update()
    {
        var deltaTime = Stage.Time.DeltaTime;
        if (!(deltaTime > 0f))
        {
            return;
        }

        Simulate(deltaTime);
        if (emitting)
        {
            Advance(deltaTime);
        }
        else if (ParticleCount == 0)
        {
            playRequested = false;
            if (DeactivateWhenDone)
            {
                SceneObject.SetActive(false);
            }
        }
    }

    internal override void AppendTo(DrawList list, int sortingLayer)
    {
        var texture = Sprite is { } sprite && sprite.IsAlive ? sprite.FilePath : null;

        // Inside a canvas the particles keep their world offsets from the system, a world unit being a
        // sprite's pixels per unit in reference units.
        var origin = Vector2.Zero;
        var offset = Vector2.Zero;
        var scale = 1f;
        var inCanvas = list.InCanvas;
        if (inCanvas)
        {
            Ui.CanvasPlacement.Of(Transform, out origin, out var canvasScale);
            var world = Transform.Position;
            offset = new Vector2(world.X, world.Y);
            scale = canvasScale.X * Sprite.DefaultPixelsPerUnit;
        }

        var run = list.AddRun(DrawItemKind.Particle, sortingLayer, SortingOrder, ParticleCount);
        var drawn = particles.AsSpan(0, run.Length);
        for (var i = 0; i < run.Length; i++)
        {
            ref readonly var p = ref drawn[i];
            ref var item = ref run[i];
            item.TextureKey = texture;
            item.Position = inCanvas ? origin + ((p.Position - offset) * scale) : p.Position;
            item.Size = new Vector2(p.Size, p.Size) * scale;
            item.Pivot = new Vector2(0.5f, 0.5f);
            item.Color = p.Color;
        }
    }

    private StageRandom Random
    {
        get
        {
            if (!seeded)
            {
                random.Reset((int)Stage.Random.NextUInt());
                seeded = true;
            }

            return random;
        }
    }

    private void PlaySelf()
    {
        if (emitting)
        {
            return;
        }

        emitting = true;
        playRequested = true;
        cycleTime = 0f;
        rateAccumulator = 0f;
        nextBurst = 0;

        // Bursts at the very start of a cycle fire on Play, so a one-frame effect shows in the frame it was asked for.
        FireBurstsUpTo(0f);
    }

    private void StopSelf()
    {
        emitting = false;
        playRequested = false;
    }

    private void Simulate(float deltaTime)
    {
        var fall = new Vector2(0f, -Gravity * deltaTime);
        var i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--ParticleCount];
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
    }

    private void Advance(float deltaTime)
    {
        var remaining = deltaTime;
        for (var cycles = 0; emitting && remaining > 0f && cycles < MaxCyclesPerFrame; cycles++)
        {
            var step = Math.Min(remaining, duration - cycleTime);
            remaining -= step;
            cycleTime += step;
            rateAccumulator += rateOverTime * step;
            var due = (int)rateAccumulator;
            if (due > 0)
            {
                rateAccumulator -= due;
                Emit(due);
            }

            FireBurstsUpTo(cycleTime);
            if (cycleTime >= duration)
            {
                if (!Looping)
                {
                    emitting = false;
                    return;
                }

                cycleTime = 0f;
                nextBurst = 0;
                FireBurstsUpTo(0f);
            }
        }
    }

    private void FireBurstsUpTo(float time)
    {
        while (nextBurst < bursts.Count && bursts[nextBurst].Time <= time && bursts[nextBurst].Time < duration)
        {
            Emit(bursts[nextBurst++].Count);
        }
    }

    private static void ForChildren(Transform transform, Action<ParticleSystem> action)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.IsAlive)
            {
                continue;
            }

            var components = child.SceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleSystem system && system.IsAlive)
                {
                    action(system);
                }
            }

            ForChildren(child, action);
        }
    }

    private static float RequirePositive(float value, string name) =>
        float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(name, value, "The duration is a positive number of seconds.");
}
