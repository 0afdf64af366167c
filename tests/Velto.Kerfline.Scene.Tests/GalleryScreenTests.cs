/*
 * Drives the widget gallery through simulated taps and keys and checks both the widgets' state and
 * the texts drawn. The constructor builds the gallery, attaches a driver to the same host and runs
 * one frame, so each test starts from a screen that has already been through a frame. Input takes
 * effect only as frames run, which is why each action is followed by a few of them.
 */
using Velto.Kerfline.Scene.Screens.Gallery;
using Velto.Stage.Hosting;
using Velto.Stage.Input;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests;

public sealed class GalleryScreenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly UiDriver driver;
    private readonly GalleryPresenter gallery;

    public GalleryScreenTests()
    {
        gallery = GalleryScreen.Build(host.Stage);
        driver = new UiDriver(host);
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Taps_on_the_play_button_are_counted_on_screen_and_the_locked_button_takes_none()
    {
        driver.Tap(GalleryScreen.PlayButton);
        host.RunFrames(3);
        driver.Tap(GalleryScreen.PlayButton);
        host.RunFrames(3);
        // The third tap goes to the locked button; the count staying at 2 shows that it was not
        // taken.
        driver.Tap("Gallery Canvas/Gallery/Buttons/Locked Button");
        host.RunFrames(3);

        Assert.Equal(2, gallery.Taps);
        Assert.Contains("Taps: 2", DrawnTexts());
    }

    [Fact]
    public void The_gallery_shows_texts_in_all_three_languages_and_a_choice_is_always_made()
    {
        var texts = DrawnTexts();
        Assert.Contains("Tap the blocks to cut them and earn coins.", texts);
        Assert.Contains(texts, t => t.Contains("ブロック", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.Contains("金币", StringComparison.Ordinal));

        driver.Tap(GalleryScreen.ChoiceToggle + "2");
        host.RunFrames(3);
        // The index is appended to the common path, giving toggles 0 to 2 in order. Exactly one
        // may be on, so choosing the last must also switch off whichever was on before.
        var toggles = Enumerable.Range(0, 3).Select(i => driver.Find<Toggle>(GalleryScreen.ChoiceToggle + i).IsOn).ToArray();
        Assert.Equal([false, false, true], toggles);
    }

    [Fact]
    public void The_number_field_takes_digits_only()
    {
        driver.Tap(GalleryScreen.NumberField);
        host.RunFrames(2);
        // Keys are scheduled by absolute frame. With the count at N, the text arrives at N+1 and
        // Enter at N+2, which the two frames below cover. The x is dropped and the digits keep
        // their order: "12x3" becomes "123".
        host.Keys = new KeyboardScript().Type(host.Stage.Time.FrameCount + 1, "12x3").Press(host.Stage.Time.FrameCount + 2, Key.Enter);
        host.RunFrames(2);

        Assert.Equal("123", driver.Find<InputField>(GalleryScreen.NumberField).Value);
    }

    /// <summary>
    /// No renderer is attached here, so the draw list is built on request from the stage's present
    /// state.
    /// </summary>
    private List<string> DrawnTexts() => Screens.ScreenFixture.TextsOf(host.Stage.Rendering.BuildDrawList());
}
