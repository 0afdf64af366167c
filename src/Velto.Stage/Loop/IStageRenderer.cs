namespace Velto.Stage.Loop;

/// <summary>
/// The draw seam: the desktop host draws the stage here once per frame; headless runs have none. The stage
/// has rebuilt <see cref="Rendering.StageRendering.DrawList"/> just before, and the backend draws only that list.
/// </summary>
public interface IStageRenderer
{
    void Draw(Stage stage);
}
