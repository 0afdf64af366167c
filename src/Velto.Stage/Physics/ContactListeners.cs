using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.Stage.Physics;

/// <summary>
/// Which of one object's components hear contacts, so that a contact report asks only them. An object's component
/// list only grows (a destroyed component stays in it, dead), so its length tells when to look again. The first
/// 64 places are kept as bits, allocating nothing; any beyond are asked each time.
/// </summary>
internal sealed class ContactListeners
{
    private const int Kept = 64;

    private int _seenCount = -1;
    private ulong _collision;
    private ulong _trigger;

    /// <summary>Calls <paramref name="call"/> on each collision listener of <paramref name="owner"/>, in component order.</summary>
    public void ForEachCollision<TState>(SceneObject owner, TState state, Action<ICollisionListener2D, Component, TState> call)
    {
        Refresh(owner);
        ForEach(owner, _collision, state, call);
    }

    /// <summary>Calls <paramref name="call"/> on each trigger listener of <paramref name="owner"/>, in component order.</summary>
    public void ForEachTrigger<TState>(SceneObject owner, TState state, Action<ITriggerListener2D, Component, TState> call)
    {
        Refresh(owner);
        ForEach(owner, _trigger, state, call);
    }

    private static void ForEach<TListener, TState>(SceneObject owner, ulong kept, TState state, Action<TListener, Component, TState> call)
        where TListener : class
    {
        int count = owner.ComponentCount;
        for (ulong bits = kept; bits != 0; bits &= bits - 1)
        {
            Component component = owner.GetComponentAt(BitOperations.TrailingZeroCount(bits));
            call((TListener)(object)component, component, state);
        }

        for (int i = Kept; i < count && i < owner.ComponentCount; i++)
        {
            if (owner.GetComponentAt(i) is TListener listener and Component component)
            {
                call(listener, component, state);
            }
        }
    }

    private void Refresh(SceneObject owner)
    {
        int count = owner.ComponentCount;
        if (count == _seenCount)
        {
            return;
        }

        ulong collision = 0;
        ulong trigger = 0;
        for (int i = 0; i < count && i < Kept; i++)
        {
            Component component = owner.GetComponentAt(i);
            if (component is ICollisionListener2D)
            {
                collision |= 1UL << i;
            }

            if (component is ITriggerListener2D)
            {
                trigger |= 1UL << i;
            }
        }

        _collision = collision;
        _trigger = trigger;
        _seenCount = count;
    }
}
