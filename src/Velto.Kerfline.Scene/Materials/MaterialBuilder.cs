using System.Numerics;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.Materials;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Scene.Materials;

/// <summary>The material manager, its spawner and the pooled material: a plate, the item on it and the shell around it.</summary>
public static class MaterialBuilder
{
    public const float MaterialRadius = 0.5f;
    public const float MaterialPlateScale = 0.8f;

    /// <summary>
    /// Shell strength: about six blade hits. The saw lands some 25 hits a second spread over the balls it touches,
    /// so a wave's 50 shells wear through in well under the 30 seconds the water takes to sink, even when a slow
    /// sweep spends half its time at the walls.
    /// </summary>
    public const float MaterialMaxLife = 25f;

    public const string CracksSprite = "Velto.Kerfline/FieldSprites/shell-cracks";

    public static MaterialManager Build(Transform root, ResourceManager resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var containers = new SceneObject("Materials", root);
        var inactive = new SceneObject("Inactive", containers.Transform);
        inactive.SetActive(false);
        var managerObject = new SceneObject("Material Manager", root);
        managerObject.SetActive(false);
        var materials = managerObject.AddComponent<MaterialManager>();
        materials.Template = Template(resources.Load<Sprite>(CracksSprite));
        materials.DirtyParent = new SceneObject("Dirty", containers.Transform).Transform;
        materials.PolishedParent = new SceneObject("Polished", containers.Transform).Transform;
        materials.InactiveParent = inactive.Transform;
        managerObject.AddComponent<SpawnManager>();
        managerObject.SetActive(true);
        return materials;
    }

    // Each part hands itself to the skin as it is copied, so no part is looked up by name.
    private static SceneTemplate Template(Sprite? cracks) =>
        new SceneTemplate("Material")
            .With<Rigidbody2D>()
            .With<CircleCollider2D>(c => c.Radius = MaterialRadius)
            .With<MaterialSkinBehaviour>()
            .With<MaterialBehaviour>((m, root) =>
            {
                m.Skin = root.GetComponent<MaterialSkinBehaviour>();
                m.MaxLife = MaterialMaxLife;
            })
            .With<ObjectPositionLimitter>((l, root) => l.Collider = root.GetComponent<CircleCollider2D>())
            .WithChild(new SceneTemplate("Plate") { LocalScale = new Vector3(MaterialPlateScale) }
                .With<SpriteRenderer>((s, root) =>
                {
                    s.SortingOrder = SceneSorting.MaterialOrder;
                    Skin(root).ItemBaseRenderer = s;
                }))
            .WithChild(new SceneTemplate("Item").With<SpriteRenderer>((s, root) =>
            {
                s.SortingOrder = SceneSorting.MaterialOrder + 1;
                Skin(root).ItemRenderer = s;
            }))
            .WithChild(new SceneTemplate("Anchor")
                .WithChild(new SceneTemplate("Shell").With<SpriteRenderer>((s, root) =>
                {
                    s.SortingOrder = SceneSorting.MaterialOrder + 2;
                    Skin(root).ScaleAnchor = s.Transform.Parent;
                    Skin(root).OutRenderer = s;
                }))
                .WithChild(new SceneTemplate("Cracks").With<SpriteRenderer>((s, root) =>
                {
                    s.Sprite = cracks;
                    s.SortingOrder = SceneSorting.MaterialOrder + 3;
                    s.Enabled = false;
                    Skin(root).CrackRenderer = s;
                })));

    private static MaterialSkinBehaviour Skin(SceneObject root) => root.GetComponent<MaterialSkinBehaviour>()!;
}
