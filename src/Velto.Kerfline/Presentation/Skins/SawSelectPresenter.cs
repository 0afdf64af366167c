/*
 * Makes the saw rows: for each row given to the base class's Load, MakeItem takes a view from the
 * template and fills it with pictures from the game service. Selecting, unlocking and refreshing
 * are left to the base class, which passes taps to the service given in Inject. Inject must run
 * before Load makes any item.
 */
using Velto.Kerfline.Application.SawSelects;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Di;

namespace Velto.Kerfline.Presentation.Skins;

/// <summary>The saw list: each saw's picture is built of the saw's own sprites.</summary>
public sealed class SawSelectPresenter : SkinSelectPresenter<SawId, SawDto, SawView>, ISawSelectPresenter
{
    private IGameService? gameService;

    /// <summary>Makes the list item of a saw under the given container.</summary>
    public Func<Transform, SawId, SawView>? SawTemplate { get; set; }

    [Inject]
    public void Inject(SawSelectApplicationService sawSelectApplicationService, IGameService gameService)
    {
        Use(sawSelectApplicationService);
        this.gameService = gameService ?? throw new ArgumentNullException(nameof(gameService));
    }

    protected override SawView MakeItem(Transform container, SawDto dto, ToggleGroup group)
    {
        var template = SawTemplate ?? throw new InvalidOperationException($"{nameof(SawSelectPresenter)} has no saw template.");
        var game = gameService ?? throw new InvalidOperationException($"{nameof(SawSelectPresenter)} is not injected.");
        var view = template(container, dto.Id);
        // SetData needs two pictures, the first shown once unlocked and the second coloured as the
        // silhouette, so the image is requested once for each.
        view.SetData(dto, game.GetSawImage(dto.Id), game.GetSawImage(dto.Id), group);
        return view;
    }
}
