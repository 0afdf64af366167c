/*
 * Stands in for the game: skin changes go to the journal, while the field and wave are fakes
 * sharing that journal, so one list shows the order across all three. Members the tests do not
 * expect to be used throw.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeGameService : IGameService
{
    private readonly Journal journal;

    public FakeGameService(Journal journal)
    {
        this.journal = journal;
        WaveController = new FakeWaveController(journal);
        FieldController = new FakeFieldController(journal);
    }

    /// <summary>
    /// Exposed as the concrete fake so that tests can end the wave; the application sees the same
    /// object through Wave.
    /// </summary>
    public FakeWaveController WaveController { get; }

    public FakeFieldController FieldController { get; }

    public ISawController Saw() => throw new NotSupportedException("The application never moves the saw.");

    public IFieldController Field() => FieldController;

    public IWaveController Wave() => WaveController;

    public void ChangeMaterial(MaterialId id) => journal.Add("ChangeMaterial " + id);

    public void ChangeSaw(SawId id) => journal.Add("ChangeSaw " + id);

    public SceneObject GetSawImage(SawId id) => throw new NotSupportedException("No saw images in these tests.");
}
