/*
 * Collects every setting shown, in order, without touching a journal.
 */
using Velto.Kerfline.Application.Settings;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeSettingPresenter : ISettingPresenter
{
    public List<SettingDto> Shown { get; } = new();

    public void Show(SettingDto setting) => Shown.Add(setting);
}
