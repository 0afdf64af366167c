using System.Runtime.CompilerServices;
using ResourceSprite = Velto.Utils.Resourcing.Sprite;
using StageSprite = Velto.Stage.Rendering.Sprite;

namespace Velto.KerflineGame.Materials;

/// <summary>The renderer's picture for a catalogue picture, made once per picture so skin swaps allocate nothing.</summary>
internal static class SpriteBridge
{
    private static readonly ConditionalWeakTable<ResourceSprite, StageSprite> Cache = new();

    public static StageSprite? Of(ResourceSprite? sprite) =>
        sprite is null
            ? null
            : Cache.GetValue(sprite, static s => new StageSprite(s.Name, s.FilePath, s.Width, s.Height, s.PixelsPerUnit));
}
