/*
 * Plays AutoplayPattern into the pointer of a headless stage, frame by frame, and records when the
 * pointer goes down and up and where it is while pressed. The records are then checked against the
 * pattern's own frame constants and against bounds scaled to the view, so each view rectangle must
 * give the same figure.
 */
using System.Numerics;
using Velto.Kerfline.Desktop.Input;
using Velto.Stage.Hosting;

namespace Velto.Kerfline.Desktop.Tests;

public sealed class AutoplayPatternTests
{
    /// <summary>
    /// The three views share the width-to-height ratio 0.5625 but differ in origin and scale, so a
    /// pattern that ignored either would leave the allowed area.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(859.375f, 0f, 281.25f, 500f)]
    [InlineData(0.2f, 0f, 0.5625f, 1f)]
    public void The_finger_presses_draws_a_figure_eight_low_in_the_view_releases_and_presses_again(float left, float top, float width, float height)
    {
        var origin = new Vector2(left, top);
        var size = new Vector2(width, height);
        using var host = new HeadlessHost();
        var pointer = host.Stage.Pointer;
        var presses = new List<int>();
        var releases = new List<int>();
        var positions = new List<Vector2>();
        // The loop goes five frames beyond the second press, so that press is seen; the single
        // release expected below relies on the second drag not ending within them.
        for (var frame = 1; frame <= AutoplayPattern.FirstPressFrame + AutoplayPattern.CycleFrames + 5; frame++)
        {
            // Fed before the frame runs, so that the pointer state read afterwards belongs to this
            // frame number.
            AutoplayPattern.Feed(frame, origin, size, pointer);
            host.RunFrame();
            if (pointer.WentDown)
            {
                presses.Add(frame);
            }

            if (pointer.WentUp)
            {
                releases.Add(frame);
            }

            if (pointer.IsPressed)
            {
                positions.Add(pointer.Position);
            }
        }

        var first = AutoplayPattern.FirstPressFrame;
        Assert.Equal([first, first + AutoplayPattern.CycleFrames], presses);
        Assert.Equal([first + AutoplayPattern.DragFrames], releases);
        Assert.All(positions, p =>
        {
            // For the 540 × 960 view at the origin this allows x from 81 to 459 and, on the next
            // line, y from 480 to 912.
            Assert.InRange(p.X, left + (width * 0.15f), left + (width * 0.85f));
            Assert.InRange(p.Y, top + (height * 0.5f), top + (height * 0.95f));
        });

        // A figure-eight crosses its centre, reaches both sides and goes above and below the centre line.
        var centre = AutoplayPattern.PointAt(0f, origin, size);
        // Staying inside the bounds would also suit a finger that hardly moves. In the 540 × 960
        // view these four checks demand more than 135 to each side of the centre and more than 48
        // above and below it.
        Assert.Contains(positions, p => p.X < centre.X - (width * 0.25f));
        Assert.Contains(positions, p => p.X > centre.X + (width * 0.25f));
        Assert.Contains(positions, p => p.Y < centre.Y - (height * 0.05f));
        Assert.Contains(positions, p => p.Y > centre.Y + (height * 0.05f));
    }
}
