/*
 * Decides which panels are on screen from two pieces of state: the current perspective and the
 * rush flag. The Switch methods record a perspective and Apply slides the panels to match it. Rush
 * mode hides the five sliding panels and holds back Apply, so a switch made meanwhile is only
 * remembered.
 */
using Velto.Kerfline.Application.Processes;
using Velto.Stage.Scene;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Presentation.Menus;

/// <summary>Slides the menu panels, the coin display and the level display in and out for menu, game and result.</summary>
public sealed class PerspectivePresenter : Behaviour, IPerspectivePresenter
{
    private bool isRush;
    /// <summary>
    /// None of the public switches targets Default, so the first switch is never dropped as a
    /// repeat.
    /// </summary>
    private StandardPerspective perspective = StandardPerspective.Default;

    public PositionAnimation? Setting { get; set; }

    public PositionAnimation? ObjectSelect { get; set; }

    public PositionAnimation? SawSelect { get; set; }

    public PositionAnimation? Level { get; set; }

    public PositionAnimation? CoinView { get; set; }

    public SceneObject? DragToMoveView { get; set; }

    public StandardPerspective Perspective => perspective;

    public bool IsRush => isRush;

    public void SwitchMenu()
    {
        this.LogTrace();
        Switch(StandardPerspective.Menu);
    }

    public void SwitchWaveResult()
    {
        this.LogTrace();
        Switch(StandardPerspective.WaveResult);
    }

    public void SwitchGame()
    {
        this.LogTrace();
        Switch(StandardPerspective.Game);
    }

    public void SetRushMode(bool isRush)
    {
        this.LogTrace();
        if (this.isRush == isRush)
        {
            return;
        }

        this.isRush = isRush;
        // Hides the panels without touching the recorded perspective, which is what leaving rush
        // goes by. DragToMoveView is left as it is.
        if (isRush)
        {
            Require(Setting).Hide();
            Require(SawSelect).Hide();
            Require(ObjectSelect).Hide();
            Require(CoinView).Hide();
            Require(Level).Hide();
        }
        else if (perspective is StandardPerspective.Menu or StandardPerspective.Game)
        {
            // Catches up with switches made during rush: from Menu, rush on, SwitchGame, rush off
            // ends in Apply(Game), which shows Level. In Default or WaveResult nothing slides when
            // rush ends.
            Apply(perspective);
        }
    }

    protected override void Awake()
    {
        // Puts Level away without a slide, and fixes its home position first, so it must still be
        // at its laid-out place here.
        Require(Level).HideImmediate();
        DragToMoveView?.SetActive(true);
    }

    private static PositionAnimation Require(PositionAnimation? animation) =>
        animation ?? throw new InvalidOperationException($"{nameof(PerspectivePresenter)} is missing a panel.");

    private void Switch(StandardPerspective target)
    {
        // A repeated switch stops here, so it does not restart slides.
        if (perspective == target)
        {
            return;
        }

        perspective = target;
        if (!isRush)
        {
            Apply(target);
        }
    }

    private void Apply(StandardPerspective target)
    {
        // Default has no case and moves nothing.
        switch (target)
        {
            case StandardPerspective.Game:
                Require(Setting).Hide();
                Require(ObjectSelect).Hide();
                Require(SawSelect).Hide();
                Require(CoinView).Hide();
                Require(Level).Show();
                DragToMoveView?.SetActive(false);
                break;
            case StandardPerspective.Menu:
                Require(Setting).Show();
                Require(ObjectSelect).Show();
                Require(SawSelect).Show();
                Require(CoinView).Show();
                Require(Level).Hide();
                DragToMoveView?.SetActive(true);
                break;
            case StandardPerspective.WaveResult:
                Require(Setting).Hide();
                Require(ObjectSelect).Hide();
                Require(SawSelect).Hide();
                Require(CoinView).Show();
                Require(Level).Hide();
                DragToMoveView?.SetActive(false);
                break;
        }
    }
}
