using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Velto.Kerfline.Benchmarks.PlayField;
using Velto.Kerfline.Scene;
using Velto.KerflineGame.Fields;
using Velto.Kerfline.Scene.Materials;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.Materials;
using Velto.Stage.Hosting;
using Velto.Stage.Physics;
using Velto.Stage.Scene;
using Velto.Utils.Resourcing;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velto.Kerfline.Benchmarks.Growth;

/// <summary>
/// A field of <see cref="Materials"/> of the game's own materials (the scene's template: body, collider, skin,
/// material and position limiter, with their behaviours and renderers, taken from the game's pool and activated as
/// a wave spawns them) on a headless host, in a field of the game's field manager with a flat floor. Beside it, a bare engine world made as a copy of the same bodies once the field is built,
/// which then runs on its own. Each frame both toss one resting material in fifty up through their pile, as the
/// saw keeps the real field moving; bodies sleep as the engine lets them in both.
/// </summary>
public sealed class GrowthField : IDisposable
{
    private const float Radius = MaterialBuilder.MaterialRadius;
    private const float Toss = 4f;
    private const float RestingSpeed = 0.5f;
    private const float Height = 20f;

    private readonly HeadlessHost host = new();
    private readonly List<Rigidbody2D> balls = [];
    private readonly List<Body> bareBalls = [];
    private readonly BareEngineCopy bare = new();
    private readonly float fixedStep;
    private int next;
    private int frames;

    public GrowthField(int materials)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(materials, 1);
        Materials = materials;
        Velto.Stage.Stage stage = host.Stage;
        SceneLayers.Register(stage.Layers);
        var resources = new ResourceManager(stage.Resources);
        var settings = new SettingManager(resources);
        // A flat floor as wide as keeps the pile about five materials deep whatever the count, so each has as many
        // neighbours, and as much weight on it, at 3200 as at 50. The field's box spans it wall to wall, so the
        // materials' limiter checks every one of them each step as in the game's basin.
        int columns = Math.Max(10, materials / 5);
        float halfWidth = columns * Radius * 1.05f;
        var fieldObject = new SceneObject(stage.Scene, "Field");
        fieldObject.SetActive(false);
        var field = fieldObject.AddComponent<FieldManager>();
        field.FieldRadius = halfWidth;
        field.FieldUpperHeight = Height;
        fieldObject.AddComponent<EdgeCollider2D>().SetPoints(
        [
            new Vector2(-halfWidth, Height), new Vector2(-halfWidth, 0f), new Vector2(halfWidth, 0f), new Vector2(halfWidth, Height),
        ]);
        fieldObject.SetActive(true);

        MaterialManager manager = MaterialBuilder.Build(new SceneObject(stage.Scene, "Game").Transform, resources);
        MaterialSetting material = settings.MaterialSettings[0];
        var parameter = new MaterialParameter(material, settings.GetMaterialDefaultColorSetting(material.Id()).MaterialColor, Vector2.Zero);
        for (int i = 0; i < materials; i++)
        {
            var position = new Vector3(-halfWidth + Radius + (2.05f * Radius * (i % columns)), 1f + (2.2f * Radius * (i / columns)), 0f);
            MaterialBehaviour spawned = manager.Get(position);
            spawned.Activate(parameter);
            balls.Add(spawned.GetComponent<Rigidbody2D>()!);
        }

        // One frame wakes the new components and puts the bodies where the pool placed them.
        host.RunFrame();
        World = StagePhysics2D.For(stage).World;
        fixedStep = StagePhysics2D.For(stage).FixedDeltaTime;
        bare.CopyAll(World.Native);
        foreach (Rigidbody2D ball in balls)
        {
            bareBalls.Add(bare.CopyOf(ball.Body!.Native));
        }
    }

    public int Materials { get; }

    public PhysicsWorld2D World { get; }

    /// <summary>The stage's own time per frame phase in the last measure, the engine's step taken out of physics.</summary>
    public string Phases { get; private set; } = string.Empty;

    public int AwakeCount => balls.Count(static b => b.IsAwake);

    public int BareAwakeCount => bareBalls.Count(static b => b.Awake);

    public void RunFrame()
    {
        TossBoth();
        if (frames++ % 2 == 0)
        {
            host.RunFrame();
            bare.World.Step(fixedStep);
        }
        else
        {
            bare.World.Step(fixedStep);
            host.RunFrame();
        }
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Means over <paramref name="count"/> frames of the field's whole frame, its engine step and the bare copy's step.</summary>
    public GrowthFigures Measure(int count)
    {
        var stepTimer = new PhysicsStepTimer();
        var phaseTimer = new Velto.Stage.Loop.FramePhaseTimer();
        World.StepTimer = stepTimer;
        host.Stage.PhaseTimer = phaseTimer;
        long frameTicks = 0;
        long bareTicks = 0;
        long awake = 0;
        long bareAwake = 0;
        for (int i = 0; i < count; i++)
        {
            TossBoth();
            // Whichever runs second finds the code warm: they take turns.
            if (frames++ % 2 == 0)
            {
                frameTicks += Time(host.RunFrame);
                bareTicks += Time(StepBare);
            }
            else
            {
                bareTicks += Time(StepBare);
                frameTicks += Time(host.RunFrame);
            }

            awake += AwakeCount;
            bareAwake += BareAwakeCount;
        }

        World.StepTimer = null;
        host.Stage.PhaseTimer = null;
        double us = 1_000_000.0 / Stopwatch.Frequency / count;
        var phases = new List<string>();
        foreach (var phase in Enum.GetValues<Velto.Stage.Loop.FramePhase>())
        {
            double phaseUs = phaseTimer.ElapsedIn(phase).TotalMicroseconds / count;
            if (phase == Velto.Stage.Loop.FramePhase.Physics)
            {
                // What the stage adds around the engine's step: fixed updates, transforms, contact reports.
                phaseUs -= stepTimer.ElapsedTicks * us;
            }

            if (phaseUs >= 0.5)
            {
                phases.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{phase} {phaseUs:F0}"));
            }
        }

        Phases = string.Join(", ", phases);
        return new GrowthFigures(Materials, frameTicks * us, stepTimer.ElapsedTicks * us, bareTicks * us, awake / (double)count, bareAwake / (double)count, World.Native.ContactCount, bare.World.ContactCount);
    }

    public void Dispose() => host.Dispose();

    private static long Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetTimestamp() - start;
    }

    private void StepBare() => bare.World.Step(fixedStep);

    private void TossBoth()
    {
        int tosses = Math.Max(1, Materials / 50);
        for (int i = 0; i < tosses; i++)
        {
            int index = next++ % balls.Count;
            Rigidbody2D ball = balls[index];
            if (ball.Body!.LinearVelocity.Length() < RestingSpeed)
            {
                ball.Velocity = new Vector2(0f, Toss);
            }

            Body twin = bareBalls[index];
            if (twin.LinearVelocity.Length() < RestingSpeed)
            {
                twin.LinearVelocity = new AVector2(0f, Toss);
            }
        }
    }
}
