/*
 * Binds the skin list fake to saws, journalled as "saw" or "saws" with their id's value.
 */
using Velto.Kerfline.Application.SawSelects;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeSawSelectPresenter(Journal journal)
    : FakeSkinSelectPresenter<SawId, SawDto>(journal, "saw", "saws", static id => id.Value), ISawSelectPresenter;
