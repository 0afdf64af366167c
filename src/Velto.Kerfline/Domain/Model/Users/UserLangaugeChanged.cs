/*
 * Sent by UserPrefs.ChangeLangauge with the newly chosen code, kept as given.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Users;

public sealed class UserLangaugeChanged
{
    public UserLangaugeChanged(LangaugeCode code)
    {
        Code = code;
    }

    public LangaugeCode Code { get; }
}
