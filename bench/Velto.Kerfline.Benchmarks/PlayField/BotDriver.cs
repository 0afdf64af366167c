using Velto.Kerfline.Scene.Autoplay;
using Velto.Stage.Input;

namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>
/// The game's own bot as the player, as --autoplay runs it: it lives in the scene and presses through the stage's
/// pointer itself (dialogs, videos and all), so the measured frames are the ones the program plays.
/// </summary>
public sealed class BotDriver : IPlayDriver
{
    public AutoplayBot? Bot { get; private set; }

    public void Attach(Velto.Stage.Stage stage) => Bot = AutoplayBuilder.Build(stage);

    public void Feed(int frame, PointerState pointer)
    {
    }
}
