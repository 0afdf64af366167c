/*
 * Binds the skin list fake to materials, journalled as "material" or "materials" with their id's
 * value.
 */
using Velto.Kerfline.Application.MaterialSelects;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeMaterialSelectPresenter(Journal journal)
    : FakeSkinSelectPresenter<MaterialId, MaterialDto>(journal, "material", "materials", static id => id.Value), IMaterialSelectPresenter;
