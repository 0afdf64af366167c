/*
 * Runs the material selection screen of the built scene against its application service, with
 * coins, unlocks and the selection in in-memory save data. The constructor joins presenter and
 * service, records selection changes as text and calls Run between two frames. Most tests then
 * call OpenWith to set the balance and open the window, act through taps, drags or the wheel, and
 * compare the widgets with the stored records, the balance and the recorded events.
 */
using System.Numerics;
using Velto.Kerfline.Application.MaterialSelects;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Kerfline.Presentation.Skins;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Kerfline.Scene.Screens.Skins;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens.Skins;

public sealed class MaterialSelectScreenTests : IDisposable
{
    private readonly SceneScreenFixture f = new();
    private readonly List<string> events = new();
    private readonly MaterialSelectPresenter presenter;
    private readonly MaterialSelectApplicationService service;

    public MaterialSelectScreenTests()
    {
        presenter = f.Screen<MaterialSelectPresenter>();
        service = f.App.MaterialSelect(presenter);
        presenter.Inject(service);
        // A random choice is recorded as a fixed word, so the expected lists do not depend on what
        // its id holds.
        f.App.Subscriptions.Subscribe<SelectedMaterialChanged>(e => events.Add("SelectedMaterialChanged " + (e.Id.IsRandom ? "random" : e.Id.Value)));
        f.Host.RunFrame();
        service.Run();
        f.Host.RunFrame();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Queries again at each use, so a test that wants the state after a purchase looks the record
    /// up once more by its id.
    /// </summary>
    private MaterialDto[] Records => f.App.MaterialSelectQuery.All().ToArray();

    private MaterialId Selected => f.App.MaterialSelectQuery.SelectedId();

    private ScrollRect Scroll => f.Driver.Find<ScrollRect>(MaterialSelectScreen.Scroll);

    [Fact]
    public void The_random_choice_comes_first_and_is_on_when_random_is_selected()
    {
        OpenWith(coins: 0);

        Assert.True(Selected.IsRandom);
        Assert.Equal("Random", f.Driver.Find(MaterialSelectScreen.Content).GetChild(0).SceneObject.Name);
        Assert.True(f.Driver.Find<Toggle>(MaterialSelectScreen.RandomToggle).IsOn);
        // The vertical position is 1 at the top of the list and falls to 0 at the bottom.
        Assert.Equal(1f, Scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void The_random_choice_loads_its_icon_by_path_and_draws_no_blank_block_before_it_comes()
    {
        service.Open();
        var picture = f.Driver.Find<ImageToggle>(MaterialSelectScreen.RandomToggle);
        var icon = picture.Image!;
        Assert.Equal(MaterialSelectScreen.RandomIconPath, picture.ResourcePath);
        f.Host.RunFrame();
        // The icon may or may not have arrived after one frame, so either state passes: a sprite
        // is there, or the image is disabled and draws nothing.
        Assert.True(icon.Sprite is not null || !icon.Enabled, "the icon drew its colour with no picture");

        Assert.True(f.Host.RunUntil(() => !picture.IsLoading && icon.Sprite is not null, 30), "the icon never loaded");
        Assert.True(icon.IsActiveAndEnabled);
        // Compares file paths and not sprite objects, so it holds even if the load by path gives a
        // separate instance.
        Assert.Equal(UiArt.Current.Sprite(UiArt.IconRandom)!.FilePath, icon.Sprite!.FilePath);
        Assert.Equal(picture.IsOn, f.Driver.Find<Toggle>(MaterialSelectScreen.RandomToggle).IsOn);
    }

    [Fact]
    public void Choosing_a_material_and_then_random_again_stores_each_choice_once()
    {
        OpenWith(coins: 0);
        // Needs a material that is already unlocked, because the balance is 0 and nothing can be
        // bought.
        var unlocked = Records.First(static r => r.IsUnlocked).Id;

        f.Tap(MaterialSelectScreen.Toggle(unlocked));
        // The second tap on the chosen material must leave it on and send nothing, so the three
        // taps of this test give two events.
        f.Tap(MaterialSelectScreen.Toggle(unlocked));
        Assert.Equal(unlocked, Selected);
        Assert.False(f.Driver.Find<Toggle>(MaterialSelectScreen.RandomToggle).IsOn);

        f.Tap(MaterialSelectScreen.RandomToggle);

        Assert.True(Selected.IsRandom);
        Assert.Equal(["SelectedMaterialChanged " + unlocked.Value, "SelectedMaterialChanged random"], events);
    }

    [Fact]
    public void Unlocking_with_exactly_the_balance_buys_selects_and_marks_the_material()
    {
        var locked = Records.First(static r => !r.IsUnlocked);
        // The limit case: with a cost of 100 and a balance of 100 the purchase must go through and
        // leave 0.
        OpenWith(locked.UnlockCost.Value);

        f.Tap(MaterialSelectScreen.UnlockButton(locked.Id));

        Assert.True(Records.Single(r => r.Id == locked.Id).IsUnlocked);
        Assert.Equal(0, f.Balance);
        // Nothing but the unlock button was tapped, so buying also has to select the material and
        // take the selection away from random.
        Assert.Equal(locked.Id, Selected);
        Assert.True(f.Driver.Find<Toggle>(MaterialSelectScreen.Toggle(locked.Id)).IsOn);
        Assert.False(f.Driver.Find<Toggle>(MaterialSelectScreen.RandomToggle).IsOn);

        // Every other entry is refreshed by the coin change: nothing is buyable with nothing left.
        Assert.All(Records.Where(static r => !r.IsUnlocked), r => Assert.False(f.Driver.Find<Button>(MaterialSelectScreen.UnlockButton(r.Id)).Interactable));
    }

    [Fact]
    public void A_press_on_an_unlock_button_that_turns_into_a_drag_scrolls_the_list_and_buys_nothing()
    {
        var locked = Records.First(static r => !r.IsUnlocked);
        // With this many coins, a missing purchase is down to the drag and not to the price.
        OpenWith(coins: 1_000_000);
        var before = Scroll.NormalizedPosition.Y;

        // Window pixels point down: dragging upwards brings the lower cards up.
        f.Driver.Drag(MaterialSelectScreen.UnlockButton(locked.Id), new Vector2(0f, -200f), frames: 10);
        f.Host.RunFrames(14);

        // Starting from 1 at the top, the list has to end below 0.95, which rules out a mere
        // twitch.
        Assert.True(Scroll.NormalizedPosition.Y < before - 0.05f, $"the list stayed at {Scroll.NormalizedPosition.Y}");
        Assert.False(Records.Single(r => r.Id == locked.Id).IsUnlocked);
        Assert.Equal(1_000_000, f.Balance);
        Assert.Empty(events);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_list()
    {
        OpenWith(coins: 0);

        // A negative wheel value moves down the list, so the position drops from 1.
        f.Driver.Wheel(MaterialSelectScreen.Scroll, -3f);
        f.Host.RunFrames(3);

        Assert.True(Scroll.NormalizedPosition.Y < 0.99f, $"the list stayed at {Scroll.NormalizedPosition.Y}");
    }

    [Fact]
    public void Opening_with_the_last_material_selected_scrolls_it_into_view()
    {
        var last = Records[^1];
        f.App.SetBalance(last.UnlockCost.Value);
        // Unlocking through the service selects the material too, so no toggle has to be tapped
        // and the list has not been scrolled by hand.
        service.Unlock(last.Id);
        // Hidden first, so that OpenWith really opens the window anew and has to bring the
        // selected entry into view.
        presenter.SkinSelectView!.Hide();

        OpenWith(coins: 0);

        Assert.Equal(last.Id, Selected);
        Assert.Equal(0f, Scroll.NormalizedPosition.Y, 2);
        var viewport = f.Driver.WindowRect(MaterialSelectScreen.Scroll);
        var item = f.Driver.WindowRect(MaterialSelectScreen.Item(last.Id));
        // Window pixels grow downwards, so Y plus height is the lower edge; one pixel of slack is
        // allowed there for rounding.
        Assert.True(item.Y >= viewport.Y && item.Y + item.Height <= viewport.Y + viewport.Height + 1f, $"{item} lies outside {viewport}");
    }

    /// <summary>
    /// The balance is set before Refresh so that the entries are brought up to date with the new
    /// amount, and the opening animation is run out before the test touches or measures anything.
    /// </summary>
    private void OpenWith(int coins)
    {
        f.App.SetBalance(coins);
        service.Refresh();
        service.Open();
        f.RunSeconds(presenter.SkinSelectView!.Animator!.OpenDuration);
    }
}
