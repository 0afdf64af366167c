using Velto.Kerfline.Presentation.Skins;
using Velto.Kerfline.Scene.Screens.Skins;

namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>The saw and material lists over the shipped catalogue.</summary>
public static class SkinPreviews
{
    /// <summary>Enough for the cheaper skins and not the dearer ones, so the preview shows every state.</summary>
    public const int Balance = 700;

    /// <summary>The list over the shipped catalogue with a few hundred coins, opened as the menu button opens it.</summary>
    public static void Saws(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ScreenPreviewSupport.ApplyDeviceLanguage();
        if (ScreenPreviewSupport.Booted<Velto.Kerfline.Application.SawSelects.SawSelectApplicationService>(stage) is { } booted)
        {
            booted.Open();
            return;
        }

        var presenter = stage.Scene.FindObjectOfType<SawSelectPresenter>(includeInactive: true) ?? SawSelectScreen.Build(ScreenPreviewSupport.Canvas(stage));
        var app = new InMemoryApplication(CancellationToken.None);
        app.SetBalance(Balance);
        var service = app.SawSelect(presenter);
        presenter.Inject(service, new Velto.KerflineGame.Infrastructure.GameService());
        service.Run();
        service.Open();
    }

    /// <summary>The list over the shipped catalogue with a few hundred coins, opened as the menu button opens it.</summary>
    public static void Materials(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ScreenPreviewSupport.ApplyDeviceLanguage();
        if (ScreenPreviewSupport.Booted<Velto.Kerfline.Application.MaterialSelects.MaterialSelectApplicationService>(stage) is { } booted)
        {
            booted.Open();
            return;
        }

        var presenter = stage.Scene.FindObjectOfType<MaterialSelectPresenter>(includeInactive: true) ?? MaterialSelectScreen.Build(ScreenPreviewSupport.Canvas(stage));
        var app = new InMemoryApplication(CancellationToken.None);
        app.SetBalance(Balance);
        var service = app.MaterialSelect(presenter);
        presenter.Inject(service);
        service.Run();
        service.Open();
    }
}
