namespace Velto.Kerfline.Domain.Model.RateAppeals;

public interface IRateAppealService
{
    /// <summary>Asks whether the player likes the game and, on a yes, whether they will rate it; completes when the appeal is over.</summary>
    Task Appeal(CancellationToken cancellationToken);
}
