using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using Velto.Stage.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>
/// The anchor of the frame's figures: a bare engine world kept as a copy of the live one and stepped beside it.
/// Right before each engine step of the live world it takes over every body (type, place, velocities, sleep state,
/// continuous-collision flags, damping, mass, the scaled gravity's force) and every shape (with its surface, filter
/// and trigger flag, a trigger being the engine's own sensor), then takes the same step with nothing of the game
/// around it: no callbacks, no wrapper, no split steps of its own. Only that step is timed.
/// </summary>
public sealed class BareEngineCopy
{
    private readonly World copy = new();

    private readonly Dictionary<Body, Copied> copies = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Body> seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Body> gone = [];
    private float pendingStep;
    private double driftSum;
    private long driftCount;

    public long Steps { get; private set; }

    /// <summary>What the copy allocated, which the caller takes out of the live frames' figure.</summary>
    public long AllocatedBytes { get; private set; }

    public long StepTicks { get; private set; }

    /// <summary>Bodies made again because the game changed their shapes (a cut material, a grown saw).</summary>
    public long Rebuilds { get; private set; }

    public void Reset()
    {
        Steps = 0;
        StepTicks = 0;
        Rebuilds = 0;
        AllocatedBytes = 0;
        driftSum = 0;
        driftCount = 0;
        pendingStep = 0f;
    }

    /// <summary>The callback for <see cref="PhysicsStepTimer"/>'s step hook.</summary>
    public void BeforeLiveStep(World live, float deltaTime)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Follow(live);
        pendingStep = deltaTime;
        // The second of two runs of the same code finds it warm: the copy steps before the live world every other
        // step, after it in between (from the state it took before).
        if (Steps % 2 == 0)
        {
            StepCopy();
        }

        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>
    /// The mean distance, after a step, between an awake dynamic body and its copy: near 0 while the copy steps as
    /// the live world does.
    /// </summary>
    public double MeanDrift => driftCount > 0 ? driftSum / driftCount : 0;

    /// <summary>The callback for <see cref="PhysicsStepTimer"/>'s hook after the step.</summary>
    public void AfterLiveStep(World live)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (pendingStep > 0f)
        {
            StepCopy();
        }

        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        foreach (Body body in live.BodyList)
        {
            if (body.BodyType == BodyType.Dynamic && body.Enabled && body.Awake && copies.TryGetValue(body, out Copied? copied))
            {
                driftSum += (body.Position - copied.Body.Position).Length();
                driftCount++;
            }
        }
    }

    private void StepCopy()
    {
        long start = Stopwatch.GetTimestamp();
        copy.Step(pendingStep);
        StepTicks += Stopwatch.GetTimestamp() - start;
        Steps++;
        pendingStep = 0f;
    }

    private void Follow(World live)
    {
        copy.Gravity = live.Gravity;
        seen.Clear();
        foreach (Body body in live.BodyList)
        {
            seen.Add(body);
            if (!copies.TryGetValue(body, out Copied? copied) || !copied.SameFixtures(body))
            {
                if (copied is not null)
                {
                    copy.Remove(copied.Body);
                    Rebuilds++;
                }

                copied = Make(body);
                copies[body] = copied;
            }

            Take(body, copied.Body);
        }

        gone.Clear();
        foreach (Body body in copies.Keys)
        {
            if (!seen.Contains(body))
            {
                gone.Add(body);
            }
        }

        foreach (Body body in gone)
        {
            copy.Remove(copies[body].Body);
            copies.Remove(body);
        }
    }

    /// <summary>The copy's own world.</summary>
    public World World => copy;

    /// <summary>Copies every body of <paramref name="live"/> once, for a copy that then runs on its own.</summary>
    public void CopyAll(World live) => Follow(live);

    /// <summary>The copy of one live body, once copied.</summary>
    public Body CopyOf(Body live) => copies[live].Body;

    /// <summary>What the live world holds: bodies by type and state, shapes by kind, triggers, contacts.</summary>
    public static string Census(World live)
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        void Count(string key) => counts[key] = counts.GetValueOrDefault(key) + 1;
        foreach (Body body in live.BodyList)
        {
            string state = !body.Enabled ? "disabled" : body.Awake ? "awake" : "asleep";
            Count($"{body.BodyType} {state}");
            if (!body.Enabled)
            {
                continue;
            }

            foreach (Fixture fixture in body.FixtureList)
            {
                Count(fixture.Shape.GetType().Name + (fixture.Tag is PhysicsFixture2D { IsTrigger: true } ? " trigger" : string.Empty));
            }

            if (!body.SleepingAllowed)
            {
                Count("no sleeping");
            }

            if (body.IsBullet)
            {
                Count("bullet");
            }
        }

        counts["contacts"] = live.ContactCount;
        return string.Join(", ", counts.Select(static c => $"{c.Key} {c.Value}"));
    }

    private Copied Make(Body body)
    {
        Body made = copy.CreateBody(body.Position, body.Rotation, body.BodyType);
        var fixtures = new List<(Fixture Fixture, float Radius, int Children)>();
        foreach (Fixture fixture in body.FixtureList)
        {
            Fixture twin = made.CreateFixture(fixture.Shape.Clone());
            twin.Friction = fixture.Friction;
            twin.Restitution = fixture.Restitution;
            twin.CollisionCategories = fixture.CollisionCategories;
            twin.CollidesWith = fixture.CollidesWith;
            twin.CollisionGroup = fixture.CollisionGroup;
            twin.IsSensor = fixture.IsSensor || fixture.Tag is PhysicsFixture2D { IsTrigger: true };
            fixtures.Add((fixture, fixture.Shape.Radius, fixture.Shape.ChildCount));
        }

        return new Copied(made, fixtures);
    }

    private static void Take(Body from, Body to)
    {
        if (to.Enabled != from.Enabled)
        {
            to.Enabled = from.Enabled;
        }

        // Moving a body re-files it in the broad phase: only move a copy that is not already there, and leave the
        // search for new contacts to the step, as a body the step moved gets it.
        if (to.Position != from.Position || to.Rotation != from.Rotation)
        {
            AVector2 position = from.Position;
            to.SetTransformIgnoreContacts(ref position, from.Rotation);
        }

        if (from.BodyType == BodyType.Dynamic && (to.Mass != from.Mass || to.Inertia != from.Inertia))
        {
            to.Mass = from.Mass;
            to.Inertia = from.Inertia;
        }

        to.LinearVelocity = from.LinearVelocity;
        to.AngularVelocity = from.AngularVelocity;
        to.LinearDamping = from.LinearDamping;
        to.AngularDamping = from.AngularDamping;
        to.IgnoreGravity = from.IgnoreGravity;
        to.FixedRotation = from.FixedRotation;
        to.IsBullet = from.IsBullet;
        to.IgnoreCCD = from.IgnoreCCD;
        if (to.SleepingAllowed != from.SleepingAllowed)
        {
            to.SleepingAllowed = from.SleepingAllowed;
        }

        if (to.Awake != from.Awake)
        {
            to.Awake = from.Awake;
        }

        // The stage gives a body with a scaled gravity its share as a force before the step.
        if (from.Tag is PhysicsBody2D { GravityScale: not 1f and not 0f } scaled && from.IgnoreGravity && from.BodyType == BodyType.Dynamic && from.Awake && from.Enabled)
        {
            to.ApplyForce(from.World.Gravity * (scaled.GravityScale * from.Mass), to.WorldCenter);
        }
    }

    // The game may also grow a shape in place: its radius and child count tell.
    private sealed class Copied(Body body, List<(Fixture Fixture, float Radius, int Children)> fixtures)
    {
        public Body Body { get; } = body;

        public bool SameFixtures(Body live)
        {
            if (live.FixtureList.Count != fixtures.Count)
            {
                return false;
            }

            for (int i = 0; i < fixtures.Count; i++)
            {
                Fixture fixture = live.FixtureList[i];
                if (!ReferenceEquals(fixture, fixtures[i].Fixture) || fixture.Shape.Radius != fixtures[i].Radius || fixture.Shape.ChildCount != fixtures[i].Children)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
