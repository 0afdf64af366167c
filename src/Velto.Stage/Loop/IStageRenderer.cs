namespace Velto.Stage.Loop;

/// <summary>The draw seam: the desktop host draws the stage here once per frame; headless runs have none.</summary>
public interface IStageRenderer
{
    void Draw(Stage stage);
}
