using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Boot;

/// <summary>
/// Collects garbage at moments a player does not see it. Play allocates nothing, so left alone the first collection
/// came after about 250 waves, over a heap grown by 12 MB of dead save texts, at whatever moment of play that was.
/// Instead the boot's objects are settled once while the menu comes in (about 13 ms), and each wave's completion
/// collects what its saves and dialogs left while the level-up dialog shows; sweeping only the young generation
/// there left the older ones to grow with what died in them. The sweep blocks and compacts, 2 to 5 ms over the
/// 4.4 MB that live: a background sweep, which does not compact, let the working set creep three times as fast over
/// a long soak.
/// </summary>
public sealed class HeapSweeper : Behaviour
{
    /// <summary>Half a second in: the menu is coming in, its frames still warming up, and nothing is being played.</summary>
    public const int SettleFrame = 30;

    private int frames;
    private int wavesSwept;

    public WaveTally? Tally { get; set; }

    protected override void LateUpdate()
    {
        if (frames < SettleFrame && ++frames == SettleFrame)
        {
            GC.Collect();
        }

        if (Tally is { } tally && tally.WavesCompleted != wavesSwept)
        {
            wavesSwept = tally.WavesCompleted;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
    }
}
