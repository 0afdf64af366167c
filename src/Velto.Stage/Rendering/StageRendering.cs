namespace Velto.Stage.Rendering;

/// <summary>The rendering state of a stage: the window size, the sorting layers, the cameras and the frame's draw list.</summary>
public sealed class StageRendering
{
    private readonly List<Camera> cameras = new();

    internal StageRendering(Stage stage)
    {
        Stage = stage;

        // Rectangles anchored to the canvas's edges move with the window.
        Screen = new StageScreen(() => stage.Scene.LayoutChanged());
    }

    public Stage Stage { get; }

    public StageScreen Screen { get; }

    public SortingLayers SortingLayers { get; } = new();

    /// <summary>The list of the last draw phase that had a renderer (or of the last explicit <see cref="BuildDrawList"/>).</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>The camera switched on first among those still on.</summary>
    public Camera? MainCamera => cameras.Count > 0 ? cameras[0] : null;

    /// <summary>Rebuilds <see cref="DrawList"/> from the scene as it stands.</summary>
    public DrawList BuildDrawList()
    {
        DrawList.Build(Stage);
        return DrawList;
    }

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);
}
