/*
 * Reads and stores the one set of preferences, without a key.
 */
namespace Velto.Kerfline.Domain.Model.Users;

public interface IUserPrefsRepository
{
    UserPrefs GetPrefs();

    void Save(UserPrefs prefs);
}
