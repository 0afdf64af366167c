using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Velto.Stage.Scene;

namespace Velto.Stage.Loop;

/// <summary>
/// The started, enabled behaviours whose type has its own body for one per-frame call, in the order they woke. A
/// frame pass walks only these, so idle pooled objects and behaviours without the call cost it nothing. Members
/// may come and go during a pass: one enabled later in the order runs in the same pass, one gone is skipped.
/// </summary>
internal sealed class BehaviourCallList
{
    private static readonly ConcurrentDictionary<Type, FrameCalls> CallsByType = new();

    private readonly List<Behaviour> members = new();
    private readonly FrameCalls call;
    private int cursor = -1;
    private long lastRunOrder = -1;

    public BehaviourCallList(FrameCalls call)
    {
        this.call = call;
    }

    public int Count => members.Count;

    /// <summary>Which of the per-frame calls <paramref name="type"/> overrides.</summary>
    public static FrameCalls CallsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicMethods)] Type type) =>
        CallsByType.GetOrAdd(type, static t =>
        {
            var calls = FrameCalls.None;
            if (Overrides(t, nameof(Behaviour.Update)))
            {
                calls |= FrameCalls.Update;
            }

            if (Overrides(t, nameof(Behaviour.LateUpdate)))
            {
                calls |= FrameCalls.LateUpdate;
            }

            if (Overrides(t, nameof(Behaviour.FixedUpdate)))
            {
                calls |= FrameCalls.FixedUpdate;
            }

            return calls;
        });

    public void Add(Behaviour behaviour)
    {
        if ((behaviour.FrameCalls & call) == 0)
        {
            return;
        }

        var index = Find(behaviour.WakeOrder);
        if (index < members.Count && ReferenceEquals(members[index], behaviour))
        {
            return;
        }

        members.Insert(index, behaviour);

        // The pass is past it when it lies before the cursor, or is the one just run, taken out and put back.
        if (index <= cursor || (cursor >= 0 && behaviour.WakeOrder <= lastRunOrder))
        {
            cursor++;
        }
    }

    public void Remove(Behaviour behaviour)
    {
        if ((behaviour.FrameCalls & call) == 0)
        {
            return;
        }

        var index = Find(behaviour.WakeOrder);
        if (index >= members.Count || !ReferenceEquals(members[index], behaviour))
        {
            return;
        }

        members.RemoveAt(index);
        if (index <= cursor)
        {
            cursor--;
        }
    }

    /// <summary>Makes the call on each member in order, logging what a member throws.</summary>
    public void Run()
    {
        try
        {
            for (cursor = 0; cursor < members.Count; cursor++)
            {
                var behaviour = members[cursor];
                lastRunOrder = behaviour.WakeOrder;
                if (behaviour.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    switch (call)
                    {
                        case FrameCalls.Update:
                            behaviour.Update();
                            break;
                        case FrameCalls.LateUpdate:
                            behaviour.LateUpdate();
                            break;
                        case FrameCalls.FixedUpdate:
                            behaviour.FixedUpdate();
                            break;
                    }
                }
                catch (Exception exception)
                {
                    Platform.StagePlatform.Log.Exception(exception);
                }
            }
        }
        finally
        {
            cursor = -1;
            lastRunOrder = -1;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }

    // Members are kept sorted by wake order, which only grows.
    private int Find(long wakeOrder)
    {
        int low = 0;
        int high = members.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (members[mid].WakeOrder < wakeOrder)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        return low;
    }
}
