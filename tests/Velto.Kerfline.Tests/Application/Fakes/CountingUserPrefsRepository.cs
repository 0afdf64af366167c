using Velto.Kerfline.Domain.Model.Users;

namespace Velto.Kerfline.Tests.Application.Fakes;

/// <summary>The real repository, counting the saves that reach it.</summary>
public sealed class CountingUserPrefsRepository(IUserPrefsRepository inner) : IUserPrefsRepository
{
    public int Saves { get; private set; }

    public UserPrefs GetPrefs() => inner.GetPrefs();

    public void Save(UserPrefs prefs)
    {
        Saves++;
        inner.Save(prefs);
    }
}
