/*
 * Stands in for a yes/no dialog whose answer the test supplies: Wait hands out one shared task,
 * which Answer, Fail or cancellation completes. The first of these to arrive wins, because the Try
 * methods ignore later ones.
 */
using Velto.Kerfline.Application.SystemUis;

namespace Velto.Kerfline.Tests.Fakes;

public sealed class FakeDialog : IDialog<bool>
{
    /// <summary>
    /// Continuations run asynchronously so that code awaiting the dialog does not run inside the
    /// test's call to Answer.
    /// </summary>
    private readonly TaskCompletionSource<bool> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public FakeDialog(string kind, string? message)
    {
        Kind = kind;
        Message = message;
    }

    public string Kind { get; }

    public string? Message { get; }

    public int WaitCount { get; private set; }

    public CancellationToken WaitToken { get; private set; }

    /// <summary>Like the real dialog: a cancelled wait answers false.</summary>
    public Task<bool> Wait(CancellationToken cancellationToken)
    {
        WaitCount++;
        WaitToken = cancellationToken;
        cancellationToken.Register(() => answer.TrySetResult(false));
        return answer.Task;
    }

    public void Answer(bool value) => answer.TrySetResult(value);

    public void Fail(Exception error) => answer.TrySetException(error);

    public override string ToString() => Message is null ? Kind : $"{Kind}({Message})";
}
