using System.Numerics;
using Velto.Kerfline.Settings;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Scene;

/// <summary>The authored scene of the game, built into a running stage.</summary>
public static class KerflineScene
{
    /// <summary>Half the visible height: 19.2 world units tall, so one unit is 100 pixels of the 1080 x 1920 reference.</summary>
    public const float CameraSize = 9.6f;

    public const int ShowcaseColumns = 3;
    public const float ShowcaseItemSize = 1.7f;
    public const float ShowcaseColumnSpacing = 3.2f;
    public const float ShowcaseRowSpacing = 3.1f;
    public const float ShowcaseTop = 4.4f;
    public const float ShowcaseNameSize = 0.42f;
    public const float TitleSize = 1.1f;
    public const float TitleHeight = 7.4f;

    private static readonly Color TextColor = new(0.12f, 0.2f, 0.33f);

    /// <summary>Builds the scene: the main camera, the sky of the first colour set, and what stands on it.</summary>
    public static void Build(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var settings = new SettingManager(new ResourceManager(stage.Resources));

        var camera = new SceneObject(stage.Scene, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);

        var sky = camera.SceneObject.AddComponent<SkyGradient>();
        if (settings.Colors.Count > 0)
        {
            var background = settings.Colors[0].BackgroundColor;
            sky.TopColor = background.TopColor;
            sky.BottomColor = background.BottomColor;
            camera.BackgroundColor = background.BottomColor;
        }

        BuildShowcase(stage, settings);
        new SceneObject(stage.Scene, "Pointer Trail").AddComponent<PointerTrail>();
    }

    // A placeholder until the play field exists: the catalogue's material pictures in a grid, each with its name.
    private static void BuildShowcase(Velto.Stage.Stage stage, SettingManager settings)
    {
        var showcase = new SceneObject(stage.Scene, "Showcase");
        var title = new SceneObject("Title", showcase.Transform).AddComponent<TextMesh>();
        title.Text = "Kerfline";
        title.CharacterSize = TitleSize;
        title.Color = TextColor;
        title.Transform.LocalPosition = new Vector3(0f, TitleHeight, 0f);

        var materials = settings.MaterialSettings;
        for (var i = 0; i < materials.Count; i++)
        {
            var material = materials[i];
            if (material.InColoredSprite is not { } picture)
            {
                continue;
            }

            var column = i % ShowcaseColumns;
            var row = i / ShowcaseColumns;
            var columnsInRow = Math.Min(ShowcaseColumns, materials.Count - (row * ShowcaseColumns));
            var x = (column - ((columnsInRow - 1) / 2f)) * ShowcaseColumnSpacing;
            var y = ShowcaseTop - (row * ShowcaseRowSpacing);
            var item = new SceneObject(material.IdString, showcase.Transform);
            item.Transform.LocalPosition = new Vector3(x, y, 0f);

            var renderer = item.AddComponent<SpriteRenderer>();
            renderer.Sprite = picture;
            renderer.Size = new Vector2(ShowcaseItemSize, ShowcaseItemSize);

            var name = new SceneObject("Name", item.Transform).AddComponent<TextMesh>();
            name.Text = material.IdString;
            name.CharacterSize = ShowcaseNameSize;
            name.Color = TextColor;
            name.Anchor = TextAnchor.UpperCenter;
            name.Transform.LocalPosition = new Vector3(0f, -(ShowcaseItemSize / 2f) - 0.25f, 0f);
        }

    }
}
