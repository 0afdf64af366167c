/*
 * Opening and closing each do two things: resize the grate's sprites and switch the collider
 * object, which is off when open and on when closed. The sprites are gathered once in Awake, so a
 * call before that switches only the collider.
 */
using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Fields;

/// <summary>A grate over the dust hole that can be opened and closed.</summary>
public sealed class BallFilterBehaviour : Behaviour
{
    public const float DefaultOpenWidth = 1f;
    public const float DefaultCloseWidth = 2f;

    private readonly List<SpriteRenderer> sprites = new();

    public Transform? SpriteParent { get; set; }

    public float OpenWidth { get; set; } = DefaultOpenWidth;

    public float CloseWidth { get; set; } = DefaultCloseWidth;

    public SceneObject? ColliderObject { get; set; }

    public void Open()
    {
        SetSpriteWidth(OpenWidth);
        ColliderObject?.SetActive(false);
    }

    public void Close()
    {
        SetSpriteWidth(CloseWidth);
        ColliderObject?.SetActive(true);
    }

    protected override void Awake() => SpriteParent?.GetComponentsInChildren(includeInactive: true, sprites);

    private void SetSpriteWidth(float width)
    {
        foreach (SpriteRenderer sprite in sprites)
        {
            // Only the width changes. The height comes from the size already set, else from the
            // sprite itself, else 1: an unsized sprite of 1 by 3 closes to 2 by 3.
            float height = sprite.Size?.Y ?? sprite.Sprite?.Size.Y ?? 1f;
            sprite.Size = new Vector2(width, height);
        }
    }
}
