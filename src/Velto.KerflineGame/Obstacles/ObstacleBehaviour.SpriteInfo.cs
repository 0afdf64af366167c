using Velto.Stage.Rendering;

namespace Velto.KerflineGame.Obstacles;

public sealed partial class ObstacleBehaviour
{
    /// <summary>A sprite of the obstacle with the colour it was authored in.</summary>
    public sealed class SpriteInfo
    {
        public SpriteInfo(SpriteRenderer renderer)
        {
            Renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));
            DefaultColor = renderer.Color;
        }

        public SpriteRenderer Renderer { get; }

        public Color DefaultColor { get; }
    }
}
