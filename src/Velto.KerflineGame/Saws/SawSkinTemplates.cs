/*
 * Turns a skin's JSON definition and sprites into a tree of scene templates: a root carrying the
 * ring and skin components, a rotor with its afterimages and an empty holder for blades, and a
 * gauge if one is defined. ToSceneTemplate is the way in and keeps one result per skin object;
 * Build does the parsing and hands the parsed values to setup callbacks that work on the copies.
 * The blade template stays outside the tree: the ring controller receives it and instantiates it
 * under the holder when the skin wakes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Newtonsoft.Json.Linq;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Systems;
using Velto.Stage;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Saws;

/// <summary>Turns a catalogue skin (its "skin.json" and pictures) into the scene template every saw and preview is copied from.</summary>
public static class SawSkinTemplates
{
    /// <summary>The layers a blade probes when it is copied; those the running stage has not registered are left out.</summary>
    public static readonly IReadOnlyList<string> BladeTargetLayers = [LayerDefine.Character, LayerDefine.Obstacle, LayerDefine.AttackTarget];

    /// <summary>
    /// Build names the children with these and the setup callbacks look them up by the same names,
    /// so a renamed or moved child must change in both places.
    /// </summary>
    public const string RotateOriginName = "RotateOrigin";
    public const string BladesName = "Blades";
    public const string GaugeName = "ActivationGauge";

    /// <summary>
    /// Keys are compared by reference and held weakly: two skin objects with the same id get
    /// separate templates, and an entry does not keep its skin alive.
    /// </summary>
    private static readonly ConditionalWeakTable<SawSkinTemplate, SceneTemplate> Built = new();

    /// <summary>The scene template of <paramref name="skin"/>, made once per skin.</summary>
    public static SceneTemplate ToSceneTemplate(SawSkinTemplate skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        // If Build throws, nothing is stored and the next call tries again.
        return Built.GetValue(skin, Build);
    }

    private static SceneTemplate Build(SawSkinTemplate skin)
    {
        var definition = skin.Definition;
        Sprite SpriteOf(JObject part) => skin.Sprite(Required<string>(skin, part, "sprite"));

        // Everything is read here, so that a faulty skin fails when it is first used, not on some later copy.
        var rotorPart = RequiredObject(skin, definition, "rotateOrigin");
        var rotorSprite = SpriteOf(rotorPart);
        var rotorLook = LookOf(rotorPart);
        var rotor = new SceneTemplate(RotateOriginName).With<SpriteRenderer>(r => ApplyRenderer(r, rotorSprite, rotorLook));

        // A missing or non-array value counts as no afterimages, but an element that is not an
        // object is an error.
        var afterimageParts = definition["afterimageRenderers"] as JArray ?? [];
        for (var i = 0; i < afterimageParts.Count; i++)
        {
            var part = afterimageParts[i] as JObject ?? throw Invalid(skin, $"afterimageRenderers[{i}] is not an object");
            // Declared inside the loop so that each callback captures its own values; shared
            // variables would give every afterimage the look of the last.
            var sprite = SpriteOf(part);
            var color = part["color"] is { } colorToken ? ColorText.Parse(colorToken.Value<string>()!) : Color.White;
            var look = LookOf(part);
            rotor.WithChild(new SceneTemplate("Afterimage" + (i + 1)).With<SpriteRenderer>(r =>
            {
                ApplyRenderer(r, sprite, look);
                // Only the hue lasts, because SetRotationSpeed replaces the alpha, first in the
                // skin's Awake.
                r.Color = color;
            }));
        }

        var ringPart = RequiredObject(skin, definition, "bladeController");
        var bladePart = RequiredObject(skin, ringPart, "bladeTemplate");
        var bladeSprite = SpriteOf(bladePart);
        var bladeLength = Required<float>(skin, bladePart, "length");
        var bladeRadius = bladePart.Value<float?>("radius") ?? BladeBehaviour.DefaultRadius;
        var damageInterval = bladePart.Value<float?>("damageInterval") ?? BladeBehaviour.DefaultDamageInterval;
        var bladeLook = LookOf(bladePart);
        var blade = new SceneTemplate("Blade")
            .With<SpriteRenderer>(r => ApplyRenderer(r, bladeSprite, bladeLook))
            .With<BladeBehaviour>((b, root) =>
            {
                b.SpriteRenderer = root.GetComponent<SpriteRenderer>();
                b.Length = bladeLength;
                b.Radius = bladeRadius;
                b.DamageInterval = damageInterval;
                b.LayerMask = BladeMask();
            });
        // The blades need a node of their own because the ring's Clear destroys every child of its
        // blade parent; placed straight under the rotor, they would take the afterimages with
        // them.
        rotor.WithChild(new SceneTemplate(BladesName));

        var root = new SceneTemplate(skin.Id).WithChild(rotor);
        // The gauge is optional: without it the skin's ActivationGauge stays null and
        // SetActivationRatio returns early.
        JObject? gaugePart = definition["activationGauge"] as JObject;
        if (gaugePart is not null)
        {
            var gaugeSprite = SpriteOf(gaugePart);
            var gaugeLook = LookOf(gaugePart);
            root.WithChild(new SceneTemplate(GaugeName).With<SpriteRenderer>(r => ApplyRenderer(r, gaugeSprite, gaugeLook)));
        }

        var minColor = definition["activationGaugeMinColor"] is { } min ? ColorText.Parse(min.Value<string>()!) : Color.Black;
        var maxColor = definition["activationGaugeMaxColor"] is { } max ? ColorText.Parse(max.Value<string>()!) : Color.Red;
        var maxSpeed = definition.Value<float?>("afterimageMaxRotationSpeed") ?? SawSkinBehaviour.DefaultAfterimageMaxRotationSpeed;
        var ringRadius = ringPart.Value<float?>("radius") ?? SawBladeController.DefaultRadius;
        var bladeCount = ringPart.Value<int?>("bladeCount") ?? SawBladeController.DefaultBladeCount;
        // This sets the ring's ratio: with a maximum of 10, 20 blades give 1 / 0.5 = 2, while 8
        // blades are clamped to 1.
        var maxAttackBlades = ringPart.Value<int?>("maxAttackBlades") ?? SawBladeController.DefaultMaxAttackBlades;
        var afterimageCount = afterimageParts.Count;

        // The ring is configured before the skin wakes, and the skin's Awake builds it.
        root.With<SawBladeController>((c, copy) =>
        {
            var rotorTransform = copy.Transform.Find(RotateOriginName)!;
            c.BladeTemplate = blade;
            // If this were null, the ring would fall back to the copy's root, and Clear would
            // destroy the rotor and the gauge.
            c.BladeParent = rotorTransform.Find(BladesName);
            c.Radius = ringRadius;
            c.BladeCount = bladeCount;
            c.MaxAttackBlades = maxAttackBlades;
        });
        root.With<SawSkinBehaviour>((s, copy) =>
        {
            var rotorTransform = copy.Transform.Find(RotateOriginName)!;
            s.RotateOrigin = rotorTransform;
            s.BladeController = copy.GetComponent<SawBladeController>();
            s.ActivationGauge = copy.Transform.Find(GaugeName)?.SceneObject.GetComponent<SpriteRenderer>();
            var afterimages = new SpriteRenderer[afterimageCount];
            for (var i = 0; i < afterimageCount; i++)
            {
                // Array order is fade order: with four afterimages and a maximum speed of 2000, a
                // spin of 750 gives a ratio of 0.375, so the first is opaque, the second half
                // visible and the others clear.
                afterimages[i] = rotorTransform.Find("Afterimage" + (i + 1))!.SceneObject.GetComponent<SpriteRenderer>()!;
            }

            s.AfterimageRenderers = afterimages;
            s.ActivationGaugeMinColor = minColor;
            s.ActivationGaugeMaxColor = maxColor;
            s.AfterimageMaxRotationSpeed = maxSpeed;
        });
        return root;
    }

    /// <summary>
    /// Evaluated for each blade copied, since layer numbers belong to the running stage. Each layer
    /// found sets one bit, so layers 3 and 5 give 8 + 32 = 40; if none is found the mask is 0.
    /// </summary>
    private static int BladeMask()
    {
        var layers = (Stage.Stage.Current ?? throw new InvalidOperationException("A saw skin is copied into a running stage.")).Layers;
        var mask = 0;
        foreach (var name in BladeTargetLayers)
        {
            var layer = layers.NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    // Read from the definition once, not at every copy (a saw copies its blades each time it is built).
    private static (Vector2? Size, int SortingOrder) LookOf(JObject part)
    {
        // One number gives a square; without it the renderer's Size is set to null.
        var size = part.Value<float?>("size");
        return (size is { } s ? new Vector2(s, s) : null, part.Value<int?>("sortingOrder") ?? 0);
    }

    private static void ApplyRenderer(SpriteRenderer renderer, Sprite sprite, (Vector2? Size, int SortingOrder) look)
    {
        renderer.Sprite = sprite;
        renderer.Size = look.Size;
        renderer.SortingOrder = look.SortingOrder;
    }

    /// <summary>
    /// A JSON null counts as missing. A value that is present but cannot be converted to T fails
    /// with the conversion's own exception, not with Invalid's.
    /// </summary>
    private static T Required<T>(SawSkinTemplate skin, JObject part, string key) =>
        part[key] is { } token && token.Type != JTokenType.Null
            ? token.Value<T>()!
            : throw Invalid(skin, $"\"{key}\" is missing");

    private static JObject RequiredObject(SawSkinTemplate skin, JObject part, string key) =>
        part[key] as JObject ?? throw Invalid(skin, $"\"{key}\" is missing or not an object");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// </summary>
    private static InvalidDataException Invalid(SawSkinTemplate skin, string what) =>
        new($"The skin of saw {skin.Id}: {what}.");
}
