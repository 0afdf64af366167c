using System.Diagnostics.CodeAnalysis;
using Velto.Stage.Scene;

namespace Velto.Utils.Utils;

/// <summary>
/// A weak reference that also treats a destroyed stage object as gone, even while its memory is still reachable.
/// </summary>
public sealed class StageWeakReference<T>
    where T : StageObject
{
    private readonly WeakReference<T?> reference;

    public StageWeakReference(T? target)
    {
        reference = new WeakReference<T?>(target);
    }

    public bool IsAlive => reference.TryGetTarget(out var target) && StageObject.Exists(target);

    public T? Target
    {
        get => reference.TryGetTarget(out var target) && StageObject.Exists(target) ? target : null;
        set => reference.SetTarget(value);
    }

    public bool TryGetTarget([NotNullWhen(true)] out T? target)
    {
        target = Target;
        return target is not null;
    }
}
