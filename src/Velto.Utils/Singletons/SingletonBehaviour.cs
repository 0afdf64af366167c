using System.Globalization;
using Velto.Stage.Scene;

namespace Velto.Utils.Singletons;

/// <summary>
/// A scene component that exists once and is reached from anywhere through <see cref="Instance"/>.
/// Start-up work belongs in <see cref="OnAwake"/>, which runs exactly once whether the engine wakes the
/// component first or <see cref="Instance"/> finds it first.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour
    where T : SingletonBehaviour<T>
{
    private static T? instance;

    private bool isAwaked;

    /// <summary>The registered component, or the active one found in the loaded scene (which is then woken up).</summary>
    public static T Instance
    {
        get
        {
            var registered = instance;
            if (StageObject.Exists(registered))
            {
                return registered;
            }

            var found = global::Velto.Stage.Stage.Current?.Scene.FindObjectOfType<T>();
            if (found is null)
            {
                throw new InvalidOperationException(
                    string.Format(CultureInfo.InvariantCulture, "Singleton {0} not found.", typeof(T).FullName));
            }

            found.WakeUp();
            return instance ?? throw new InvalidOperationException(
                string.Format(CultureInfo.InvariantCulture, "Singleton {0} not found.", typeof(T).FullName));
        }
    }

    /// <summary>True when a live component is registered; a destroyed one counts as none.</summary>
    public static bool HasInstance => StageObject.Exists(instance);

    /// <summary>As <see cref="Instance"/>, for a component the scene may lack: null instead of an error.</summary>
    public static T? FindInstance()
    {
        if (StageObject.Exists(instance))
        {
            return instance;
        }

        var found = global::Velto.Stage.Stage.Current?.Scene.FindObjectOfType<T>();
        found?.WakeUp();
        return StageObject.Exists(instance) ? instance : null;
    }

    protected sealed override void Awake() => WakeUp();

    protected sealed override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }

        OnDestroyed();
    }

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    private void WakeUp()
    {
        if (isAwaked)
        {
            return;
        }

        isAwaked = true;
        if (StageObject.Exists(instance) && !ReferenceEquals(instance, this))
        {
            // The duplicate goes with its whole object, as a second copy of a manager's object is never wanted.
            Destroy(SceneObject);
            return;
        }

        instance = (T)this;
        OnAwake();
    }
}
