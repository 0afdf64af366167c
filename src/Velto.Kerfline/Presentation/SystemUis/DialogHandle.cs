using Velto.Kerfline.Application.SystemUis;

namespace Velto.Kerfline.Presentation.SystemUis;

/// <summary>An open dialog: waiting gives the answer, then closes the window.</summary>
public sealed class DialogHandle<T> : IDialog<T>
{
    private readonly ModalDialog dialog;
    private readonly Func<CancellationToken, Task<T>> taskFactory;

    public DialogHandle(ModalDialog dialog, Func<CancellationToken, Task<T>> taskFactory)
    {
        this.dialog = dialog ?? throw new ArgumentNullException(nameof(dialog));
        this.taskFactory = taskFactory ?? throw new ArgumentNullException(nameof(taskFactory));
    }

    public ModalDialog Dialog => dialog;

    /// <summary>A failed answer leaves the window open and passes the failure on.</summary>
    public async Task<T> Wait(CancellationToken cancellationToken)
    {
        var answer = await taskFactory(cancellationToken);
        dialog.Close();
        return answer;
    }
}
