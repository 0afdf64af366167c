using R3;

namespace Velto.Kerfline.Presentation.Widgets;

/// <summary>Waiting for a dialog's answer from its buttons' streams.</summary>
public static class Answers
{
    /// <summary>
    /// The first answer; when the buttons go away first (the scene is torn down at quit), the wait ends as a
    /// cancellation, which routines take as a quiet end, instead of failing with an empty-sequence error.
    /// </summary>
    public static async Task<bool> FirstAnswerAsync(this Observable<bool> answers, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(answers);
        var answer = await answers.Select(static value => (bool?)value).FirstOrDefaultAsync(defaultValue: (bool?)null, cancellationToken: cancellationToken);
        return answer ?? throw new OperationCanceledException("The dialog went away before it was answered.");
    }
}
