using Velto.Kerfline.Application.SystemUis;
using Velto.Kerfline.Domain.Model.RateAppeals;
using Velto.Kerfline.Settings;

namespace Velto.Kerfline.Infrastructure.RateAppeals;

/// <summary>
/// Asks for a store rating in two steps: whether the player likes the game and, only then, whether they will
/// rate it; a second yes opens the game's store page. Nothing records that the player was asked.
/// </summary>
public sealed class RateAppealService : IRateAppealService
{
    public const string StoreLinkPrefix = "market://details?id=";

    private readonly ISystemUiPresenter systemUiPresenter;
    private readonly DeploymentSettings? settings;

    public RateAppealService(ISystemUiPresenter systemUiPresenter)
    {
        this.systemUiPresenter = systemUiPresenter ?? throw new ArgumentNullException(nameof(systemUiPresenter));
    }

    /// <summary>With explicit deployment settings instead of the process's own.</summary>
    public RateAppealService(ISystemUiPresenter systemUiPresenter, DeploymentSettings settings)
        : this(systemUiPresenter)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>The market-scheme details address of the package; the identifier is escaped so it cannot change the address.</summary>
    public static string StoreLink(string packageIdentifier)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(packageIdentifier);
        return StoreLinkPrefix + Uri.EscapeDataString(packageIdentifier);
    }

    public async Task Appeal(CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        if (!await ConfirmLikeGame(cancellationToken))
        {
            return;
        }

        await AppealAndroid(cancellationToken);
    }

    private static async Task<bool> Answer(IDialog<bool> dialog, CancellationToken cancellationToken)
    {
        try
        {
            return await dialog.Wait(cancellationToken);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // A cancelled question counts as a no, not as a failure.
            return false;
        }
    }

    private Task<bool> ConfirmLikeGame(CancellationToken cancellationToken) =>
        Answer(systemUiPresenter.ConfirmLikeGame(), cancellationToken);

    // A desktop opens no market-scheme address: the store's web page stands in where the deployment names one.
    private Task AppealAndroid(CancellationToken cancellationToken)
    {
        var deployment = settings ?? DeploymentSettings.Current;
        var linkUrl = deployment.StorePageUrl ?? StoreLink(deployment.PackageIdentifier);
        return OpenAppealDialog(linkUrl, cancellationToken);
    }

    private async Task OpenAppealDialog(string linkUrl, CancellationToken cancellationToken)
    {
        if (await Answer(systemUiPresenter.ConfirmRate(), cancellationToken))
        {
            systemUiPresenter.OpenLink(linkUrl);
        }
    }
}
