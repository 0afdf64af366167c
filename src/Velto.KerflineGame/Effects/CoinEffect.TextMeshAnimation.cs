/*
 * Moves a text mesh and changes its alpha as a timer runs from 0 to Duration, then hides the mesh
 * and turns itself off. CoinEffect calls Update with its own mesh; while Enabled is false that
 * call does nothing. Clear rewinds the timer and the pose but leaves Enabled and the mesh's
 * visibility alone.
 */
using System.Numerics;
using Velto.Stage.Rendering;

namespace Velto.KerflineGame.Effects;

public sealed partial class CoinEffect
{
    /// <summary>A rise-and-fade of the amount text over <see cref="Duration"/> seconds.</summary>
    public sealed class TextMeshAnimation
    {
        private float timer;

        public Func<float, float> YCurve { get; set; } = static t => t;

        public Func<float, float> AlphaCurve { get; set; } = static t => 1f - t;

        public float Duration { get; set; } = 1f;

        public float DefaultY { get; set; }

        public float YCurveMultiplier { get; set; } = 1f;

        public bool Enabled { get; set; }

        public float Timer => timer;

        public void Update(TextMesh target)
        {
            if (!Enabled)
            {
                return;
            }

            if (timer > Duration)
            {
                target.SceneObject.SetActive(false);
                Enabled = false;
            }

            // With the default curves and a Duration of 1, a timer of 0.25 gives alpha 0.75 and a
            // y of DefaultY + 0.25. A Duration of 0 or less goes straight to the end pose, which
            // avoids dividing by zero.
            Evaluate(target, Duration > 0f ? Math.Clamp(timer / Duration, 0f, 1f) : 1f);
            timer += target.Stage.Time.DeltaTime;
        }

        public void Clear(TextMesh target)
        {
            Evaluate(target, 0f);
            timer = 0f;
        }

        private void Evaluate(TextMesh target, float ratio)
        {
            target.Color = target.Color.WithAlpha(AlphaCurve(ratio));
            Vector3 p = target.Transform.LocalPosition;
            target.Transform.LocalPosition = new Vector3(p.X, DefaultY + (YCurve(ratio) * YCurveMultiplier), p.Z);
        }
    }
}
