/*
 * Lists the saws for selection and reads the selected saw from the preferences. The list is lazy:
 * the catalogue, unlock states and balance are read while the caller enumerates, and read again on
 * a second enumeration.
 */
using Velto.Kerfline.Application.SawSelects;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Infrastructure;

public sealed class SawSelectQueryService : ISawSelectQueryService
{
    private readonly IUserPrefsRepository userPrefsRepository;
    private readonly ICoinRepository coinRepository;

    public SawSelectQueryService(IUserPrefsRepository userPrefsRepository, ICoinRepository coinRepository)
    {
        this.userPrefsRepository = userPrefsRepository ?? throw new ArgumentNullException(nameof(userPrefsRepository));
        this.coinRepository = coinRepository ?? throw new ArgumentNullException(nameof(coinRepository));
    }

    /// <summary>Locked saws are revealed one at a time: only the first locked one in the catalogue is shown.</summary>
    public IEnumerable<SawDto> All()
    {
        this.LogTrace();
        // Rows is an iterator whose body waits for enumeration; keeping the trace outside it logs
        // the call itself.
        return Rows();
    }

    public SawId SelectedId()
    {
        this.LogTrace();
        return userPrefsRepository.GetPrefs().SelectedSawId;
    }

    private IEnumerable<SawDto> Rows()
    {
        // Stays null when no saw is locked, and then the unlocked test alone decides what is
        // shown.
        SawId? nextUnlockId = null;
        var models = SawModelStore.Instance.All();
        for (var i = 0; i < models.Count; i++)
        {
            if (!models[i].IsUnlockedOrDefault)
            {
                nextUnlockId = models[i].Id;
                break;
            }
        }

        // Hidden saws still get a row, with shown false. With A unlocked and B and C locked, A and
        // B are shown and C is not.
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            var unlocked = model.IsUnlockedOrDefault;
            var shown = unlocked || (nextUnlockId is not null && model.Id == nextUnlockId);
            yield return new SawDto(model.Id, unlocked, model.UnlockCost, model.UnlockCost <= coinRepository.Amount(), shown);
        }
    }
}
