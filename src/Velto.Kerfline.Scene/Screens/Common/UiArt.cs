/*
 * Hands out the interface sprites by name and turns on nine-slicing for those listed in a JSON
 * border file. Callers go through Current, which keeps one instance per resource store in a static
 * dictionary and throws when no stage is running. The constructor reads the borders once, Sprite
 * loads a picture on first request and remembers the outcome, and Apply joins the two on an Image.
 * The name constants are the keys for both lookups.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Velto.Stage.Rendering;
using Velto.Stage.Resources;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Common;

/// <summary>The interface sprites of the content folder, with the borders of the nine-sliced ones.</summary>
public sealed class UiArt
{
    public const string Folder = "Velto.Kerfline/UiSprites/";
    public const string NineSliceFile = "nine-slice.json";

    /// <summary>
    /// A name serves twice: appended to Folder it is the resource key, and alone it is the key in
    /// the border file. A renamed picture needs the constant, the picture and any border entry
    /// changed together, letter case included.
    /// </summary>
    public const string Panel = "panel";
    public const string PanelShadow = "panel-shadow";
    public const string Button = "button";
    public const string ButtonPill = "button-pill";
    public const string Circle = "circle";
    public const string CircleShadow = "circle-shadow";
    public const string GaugeTrack = "gauge-track";
    public const string GaugeFill = "gauge-fill";
    public const string ToggleTrack = "toggle-track";
    public const string ToggleKnob = "toggle-knob";
    public const string Card = "card";
    public const string Badge = "badge";
    public const string Outline = "outline";
    public const string Ribbon = "ribbon";
    public const string Coin = "coin";
    public const string CoinStack = "coin-stack";
    public const string VideoBadge = "video-badge";
    public const string RayBurst = "ray-burst";
    public const string Sparkle = "sparkle";
    public const string Confetti = "confetti";
    public const string Vignette = "vignette";
    public const string AdTestCard = "ad-test-card";
    public const string IconSettings = "icon-settings";
    public const string IconSaw = "icon-saw";
    public const string IconMaterial = "icon-material";
    public const string IconClose = "icon-close";
    public const string IconCheck = "icon-check";
    public const string IconLock = "icon-lock";
    public const string IconSoundOn = "icon-sound-on";
    public const string IconSoundOff = "icon-sound-off";
    public const string IconVibration = "icon-vibration";
    public const string IconVibrationOff = "icon-vibration-off";
    public const string IconLanguage = "icon-language";
    public const string IconPrivacy = "icon-privacy";
    public const string IconStar = "icon-star";
    public const string IconPlay = "icon-play";
    public const string IconDebug = "icon-debug";
    public const string IconRandom = "icon-random";
    public const string IconHand = "icon-hand";

    /// <summary>The art is drawn at twice the size it is shown at, so its borders take half a unit a pixel.</summary>
    public const float ArtScale = 0.5f;

    private static readonly Dictionary<ResourceStore, UiArt> ByStore = new();

    private readonly ResourceStore store;
    private readonly Dictionary<string, Vector4> borders = new(StringComparer.Ordinal);
    /// <summary>
    /// A null value records a sprite that did not load. TryGetValue still reports it as found, so
    /// the store is not asked for that name again.
    /// </summary>
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);

    private UiArt(ResourceStore store)
    {
        this.store = store;
        var path = Path.Combine(store.Root, Folder, NineSliceFile);
        if (File.Exists(path))
        {
            foreach (var (name, value) in JObject.Parse(File.ReadAllText(path)))
            {
                // Only an array of exactly four values counts. An entry such as [12, 12] is passed
                // over, and its sprite gets no slicing.
                if (value is JArray { Count: 4 } b)
                {
                    borders[name] = new Vector4((float)b[0], (float)b[1], (float)b[2], (float)b[3]);
                }
            }
        }
    }

    /// <summary>The art of the running stage's content folder.</summary>
    public static UiArt Current
    {
        get
        {
            var stage = Velto.Stage.Stage.Current ?? throw new InvalidOperationException("The interface art belongs to the running stage.");
            // The lock spans lookup and creation, so two threads asking at once get the same
            // instance. The entry is stored only after the constructor returns: a border file that
            // fails to parse throws, leaves no entry, and is read again on the next call.
            lock (ByStore)
            {
                if (!ByStore.TryGetValue(stage.Resources, out var art))
                {
                    // GalleryScreen registers the same loader behind the same check, so whichever
                    // runs first on a store does it.
                    if (!stage.Resources.HasLoader<Sprite>())
                    {
                        stage.Resources.RegisterLoader(new SpriteLoader());
                    }

                    art = new UiArt(stage.Resources);
                    ByStore[stage.Resources] = art;
                }

                return art;
            }
        }
    }

    /// <summary>The sprite of that name, or null when the content folder lacks it (the widget then draws its colour).</summary>
    public Sprite? Sprite(string name)
    {
        if (!sprites.TryGetValue(name, out var sprite))
        {
            sprite = store.Load<Sprite>(Folder + name);
            sprites[name] = sprite;
        }

        return sprite;
    }

    /// <summary>Puts the named sprite on the image, nine-sliced when the sprite has borders.</summary>
    public Image Apply(Image image, string name)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Sprite = Sprite(name);
        // Without a loaded sprite and a border entry, Type, Border and BorderScale keep what the
        // image already had. This matters when one image is given a second name.
        if (borders.TryGetValue(name, out var border) && image.Sprite is not null)
        {
            image.Type = ImageType.Sliced;
            image.Border = border;
            image.BorderScale = ArtScale;
        }

        return image;
    }
}
