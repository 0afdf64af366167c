/*
 * Follows a rating appeal from its first question to the opened store link, using a presenter that
 * records dialogs and links. The service asks whether the player likes the game, then whether to
 * rate it, and opens a link only after two yeses. Some tests answer automatically; others hold the
 * appeal's task, answer, fail or cancel the open dialog, and then await the task.
 */
using Velto.Kerfline.Infrastructure.RateAppeals;
using Velto.Kerfline.Settings;
using Velto.Kerfline.Tests.Fakes;

namespace Velto.Kerfline.Tests.Infrastructure.RateAppeals;

public sealed class RateAppealServiceTests
{
    private readonly FakeSystemUiPresenter dialogs = new();
    /// <summary>
    /// Fixes the package name so expected links don't depend on the deployment. A null store page
    /// makes the service build a market link from that package; otherwise the given page is opened
    /// as it stands.
    /// </summary>
    private RateAppealService Service(string? storePage = null) =>
        new(dialogs, new DeploymentSettings(DeploymentSettings.Current.SaveSalt, "com.velto.kerfline", "https://velto.example/privacy", storePage));

    [Theory]
    [InlineData(null, "market://details?id=com.velto.kerfline")]
    [InlineData("https://store.example/kerfline", "https://store.example/kerfline")]
    public async Task A_yes_to_both_questions_opens_the_store_page_of_the_own_package(string? storePage, string opened)
    {
        dialogs.AutoAnswer = true;

        await Service(storePage).Appeal(CancellationToken.None);

        Assert.Equal(["ConfirmLikeGame", "ConfirmRate"], dialogs.Dialogs.Select(d => d.ToString()));
        Assert.Equal([opened], dialogs.OpenedLinks);
    }

    [Fact]
    public async Task A_no_to_the_first_question_never_shows_the_second()
    {
        dialogs.AutoAnswer = false;

        await Service().Appeal(CancellationToken.None);

        Assert.Equal(["ConfirmLikeGame"], dialogs.Dialogs.Select(d => d.ToString()));
        Assert.Empty(dialogs.OpenedLinks);
    }

    [Fact]
    public async Task A_no_to_the_rate_question_opens_nothing()
    {
        var appeal = Service().Appeal(CancellationToken.None);
        dialogs.Last.Answer(true);
        // The second question may open on a later continuation. Without this wait, Last could
        // still be the first dialog and the no would go to the wrong question.
        await WaitForDialogs(2);
        dialogs.Last.Answer(false);
        // The limit turns an appeal that never finishes into a failed test instead of a hung run.
        await appeal.WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Empty(dialogs.OpenedLinks);
    }

    [Fact]
    public async Task An_already_cancelled_token_shows_nothing()
    {
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();

        // Must return normally: a token cancelled beforehand ends the appeal without an exception.
        await Service().Appeal(cancelled.Token);

        Assert.Empty(dialogs.Dialogs);
    }

    [Fact]
    public async Task Cancelling_while_a_question_waits_answers_no_and_is_not_a_failure()
    {
        using var cancellation = new CancellationTokenSource();
        var appeal = Service().Appeal(cancellation.Token);
        // The dialog has to wait on the caller's own token, or the cancellation below would not
        // reach it.
        Assert.Equal(cancellation.Token, dialogs.Last.WaitToken);

        cancellation.Cancel();
        await appeal.WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Single(dialogs.Dialogs);
        Assert.Empty(dialogs.OpenedLinks);
    }

    [Fact]
    public async Task A_failing_answer_is_passed_to_the_caller()
    {
        var appeal = Service().Appeal(CancellationToken.None);
        dialogs.Last.Fail(new InvalidOperationException("dialog broke"));

        // ThrowsAsync accepts only the exact type, so a timeout here fails the test too.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => appeal.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Equal("dialog broke", error.Message);
    }

    /// <summary>
    /// Escaping turns &amp; into %26 and = into %3D, so the whole identifier stays one id value and
    /// cannot add a second query parameter.
    /// </summary>
    [Theory]
    [InlineData("com.velto.kerfline", "market://details?id=com.velto.kerfline")]
    [InlineData("com.velto.kerfline&id=evil", "market://details?id=com.velto.kerfline%26id%3Devil")]
    public void The_store_link_is_the_prefix_followed_by_the_escaped_identifier(string package, string link)
    {
        Assert.Equal(link, RateAppealService.StoreLink(package));
    }

    [Fact]
    public void The_deployment_settings_name_the_package_by_default()
    {
        Assert.Equal("com.velto.kerfline", DeploymentSettings.Current.PackageIdentifier);
    }

    /// <summary>
    /// Polls up to 500 times with a short delay, then asserts the exact count, so both a missing
    /// and an extra dialog fail.
    /// </summary>
    private async Task WaitForDialogs(int count)
    {
        for (var i = 0; i < 500 && dialogs.Dialogs.Count < count; i++)
        {
            await Task.Delay(1);
        }

        Assert.Equal(count, dialogs.Dialogs.Count);
    }
}
