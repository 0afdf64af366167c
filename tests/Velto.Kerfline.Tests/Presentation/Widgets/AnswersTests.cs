/*
 * Checks how FirstAnswerAsync turns a stream of dialog answers into one awaited bool. An answer
 * becomes the result, while a stream that completes without one and a cancelled token both end in
 * an OperationCanceledException.
 */
using R3;
using Velto.Kerfline.Presentation.Widgets;

namespace Velto.Kerfline.Tests.Presentation.Widgets;

public sealed class AnswersTests
{
    /// <summary>
    /// The switch matches these texts word for word, and the prefix "answered" selects the branch
    /// that expects a result.
    /// </summary>
    public static TheoryData<string> Endings => new() { "answered yes", "answered no", "buttons went away", "wait cancelled" };

    [Theory]
    [MemberData(nameof(Endings))]
    public async Task A_dialog_wait_ends_with_the_first_answer_and_as_a_cancellation_when_nobody_can_answer(string ending)
    {
        using var answers = new Subject<bool>();
        using var cancel = new CancellationTokenSource();
        // The wait starts before anything is sent, because a Subject does not replay earlier
        // values to later subscribers.
        var wait = answers.FirstAnswerAsync(cancel.Token);
        switch (ending)
        {
            case "answered yes": answers.OnNext(true); break;
            case "answered no": answers.OnNext(false); break;
            case "buttons went away": answers.OnCompleted(); break;
            case "wait cancelled": cancel.Cancel(); break;
        }

        if (ending.StartsWith("answered", StringComparison.Ordinal))
        {
            Assert.Equal(ending == "answered yes", await wait);
        }
        else
        {
            // Not "sequence contains no elements": callers treat a cancellation as no answer.
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => wait);
        }
    }
}
