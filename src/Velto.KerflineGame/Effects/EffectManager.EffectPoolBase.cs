/*
 * Creates all copies up front in Initialize and hands them out in turn from GetNext, without
 * tracking which are still playing. Template must be set before Initialize, and Initialize must
 * run before GetNext; both throw otherwise. Placing and playing the copy is left to the caller.
 */
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Effects;

public sealed partial class EffectManager
{
    /// <summary>A ring of copies of one effect: when all are busy the oldest is replayed at the new place.</summary>
    public abstract class EffectPoolBase<T>
        where T : Component
    {
        public const int DefaultMaxSize = 60;

        private T[] effects = [];
        private int cursor;

        public Transform? Parent { get; set; }

        public SceneTemplate? Template { get; set; }

        /// <summary>
        /// Takes effect in Initialize, which sizes the ring; a later change leaves the existing
        /// ring as it is.
        /// </summary>
        public int MaxSize { get; set; } = DefaultMaxSize;

        public int Count => effects.Length;

        public void Initialize()
        {
            if (Template is null)
            {
                throw new InvalidOperationException($"The {typeof(T).Name} pool has no template.");
            }

            if (MaxSize < 1)
            {
                throw new InvalidOperationException($"The {typeof(T).Name} pool needs at least one copy, not {MaxSize}.");
            }

            effects = new T[MaxSize];
            cursor = 0;
            for (var i = 0; i < effects.Length; i++)
            {
                SceneObject copy = Template.Instantiate(Parent);
                effects[i] = copy.GetComponent<T>()
                    ?? throw new InvalidOperationException($"The template \"{Template.Name}\" has no {typeof(T).Name}.");
            }
        }

        public T GetNext()
        {
            if (effects.Length == 0)
            {
                throw new InvalidOperationException($"The {typeof(T).Name} pool is not initialized.");
            }

            T next = effects[cursor];
            // Wraps at the end: with 60 copies, cursor 59 is followed by 0, so the 61st call
            // returns the first copy again.
            cursor = (cursor + 1) % effects.Length;
            return next;
        }
    }
}
