using R3;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Debugs;

/// <summary>A debug panel button that starts a fresh test-suite runner each time, as a runner opens the suite once.</summary>
public sealed class MediationTestSuiteLauncher : Behaviour
{
    private IDisposable? subscription;
    private MediationTestSuitRunner? current;

    public Button? Button { get; set; }

    /// <summary>Builds a runner with its overlay; it wakes, and so opens the suite, when attached.</summary>
    public Func<MediationTestSuitRunner>? RunnerTemplate { get; set; }

    public MediationTestSuitRunner? Current => current;

    protected override void Awake()
    {
        subscription = Button?.OnClickAsObservable().Subscribe(this, static (_, self) => self.Launch());
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private void Launch()
    {
        if (current is { IsAlive: true } old)
        {
            Destroy(old.SceneObject);
        }

        current = (RunnerTemplate ?? throw new InvalidOperationException($"{nameof(MediationTestSuiteLauncher)} has no runner template."))();
    }
}
