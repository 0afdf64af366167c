/*
 * Tests the wave screen: level texts and gauge, the level-up dialog with its timed animation, the
 * level-complete effect, and the suggestion dialogs for saws and materials. Dialog methods return
 * a task that stays pending until a button is tapped, so the tests run the animation for a set
 * time, tap, and then read the result through Answered. Waiting times are built from the
 * animation's own constants and so follow changes to them. Two tests work without a dialog: one on
 * the caption in each language, the other on how sprites are sorted into a canvas.
 */
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.Waves;
using Velto.Kerfline.Scene.Screens.Wave;
using Velto.Kerfline.Settings;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using SuggestedMaterial = Velto.Kerfline.Application.Processes.CompleteWaves.MaterialDto;
using SuggestedSaw = Velto.Kerfline.Application.Processes.CompleteWaves.SawDto;

namespace Velto.Kerfline.Scene.Tests.Screens.Wave;

public sealed class WaveScreenTests : IDisposable
{
    private readonly ScreenFixture screen = new();
    private readonly WavePresenter presenter;
    private readonly WaveLevelUpDialog levelUp;

    public WaveScreenTests()
    {
        presenter = WaveScreen.Build(screen.Canvas);
        levelUp = presenter.LevelUpDialog!;
        screen.Host.RunFrame();
    }

    /// <summary>
    /// The language is static and the caption test changes it, so it is put back to English for the
    /// tests that expect English text.
    /// </summary>
    public void Dispose()
    {
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);
        screen.Dispose();
    }

    [Fact]
    public void UpdateLevel_shows_the_level_and_the_next_one()
    {
        presenter.UpdateLevel(7);
        screen.Host.RunFrame();

        Assert.Equal("7", screen.Driver.Find<Text>(WaveScreen.LevelText).Value);
        Assert.Equal("8", screen.Driver.Find<Text>(WaveScreen.NextLevelText).Value);
        var texts = DrawnTexts();
        Assert.Contains("7", texts);
        Assert.Contains("8", texts);
        screen.AssertNothingLogged();
    }

    /// <summary>
    /// The fill is the polished count divided by the maximum: 3 of 12 gives 0.25. With a maximum of
    /// 0 there is nothing to divide by, and the gauge must read 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(12, 3, 0.25f)]
    [InlineData(12, 0, 0f)]
    [InlineData(12, 12, 1f)]
    [InlineData(0, 0, 0f)] // a wave that reports no materials shows an empty gauge
    public void The_gauge_fills_with_the_share_of_polished_materials(int max, int polished, float fill)
    {
        presenter.UpdateStatistics(new WaveStatistics(max, polished));

        Assert.Equal(fill, screen.Driver.Find<Image>(WaveScreen.Gauge).FillAmount);
    }

    [Fact]
    public void The_level_up_dialog_shows_the_bonus_and_its_timeline_ends_with_everything_in_place()
    {
        var answer = levelUp.Open(Coin.Of(120), 3, static () => true);
        screen.Host.RunFrame();
        var claim = screen.Driver.Find<CanvasGroup>(WaveScreen.ClaimGroup);
        var bonus = screen.Driver.Find(WaveScreen.AdButton);
        // After one frame the claim group is transparent and not pressable, and the video button
        // is shrunk to almost nothing. This starting state gives meaning to the final values
        // checked below.
        Assert.Equal(0f, claim.Alpha);
        Assert.False(claim.Interactable);
        Assert.True(bonus.LocalScale.X < 0.1f);

        screen.RunSeconds(WaveLevelUpDialogAnimation.ClaimPressableAt);

        Assert.Equal("+120", screen.Driver.Find<Text>(WaveScreen.BonusText).Value);
        Assert.Equal("3", levelUp.BonusAdMultiplierText!.Value);
        Assert.Equal(1f, claim.Alpha);
        Assert.True(claim.Interactable);
        Assert.Equal(1f, bonus.LocalScale.X, 3);
        Assert.Equal(WaveScreen.OverlayColor.A, levelUp.Animation!.Overlay!.Color.A, 3);
        // No tween may still run at the moment the claim becomes pressable, so that moment is also
        // the end of the timeline. The dialog must still be waiting, as it does not answer by
        // itself.
        Assert.Equal(0, levelUp.Animation.RunningTweens);
        Assert.False(answer.IsCompleted);
        Assert.Contains("+120", DrawnTexts());
        screen.AssertNothingLogged();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OK_answers_false_whether_or_not_a_video_is_loaded(bool loaded)
    {
        var answer = levelUp.Open(Coin.Of(50), 3, () => loaded);
        // The claim group has to be pressable before the tap, or the tap would be ignored. True
        // belongs to the video button, so OK gives false even with a video loaded.
        screen.RunSeconds(WaveLevelUpDialogAnimation.ClaimPressableAt);

        screen.Tap(WaveScreen.OkButton);

        Assert.True(answer.IsCompleted);
        Assert.False(Answered(answer));
        Assert.False(levelUp.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_video_button_waits_while_no_video_is_loaded_and_answers_true_once_one_is()
    {
        var loaded = false;
        // The lambda captures the variable and not its value, so setting it to true further down
        // is seen by the dialog that is already open.
        var answer = levelUp.Open(Coin.Of(50), 3, () => loaded);
        screen.RunSeconds(WaveLevelUpDialogAnimation.BonusButtonAt + WaveLevelUpDialogAnimation.BonusButtonScale);

        // Without a video the tap must leave the dialog open and unanswered, so that the same
        // button can be used later.
        screen.Tap(WaveScreen.AdButton);
        Assert.False(answer.IsCompleted);
        Assert.True(levelUp.SceneObject.ActiveSelf);

        loaded = true;
        screen.Tap(WaveScreen.AdButton);
        Assert.True(answer.IsCompleted);
        Assert.True(Answered(answer));
        Assert.False(levelUp.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_claim_button_cannot_be_pressed_before_its_fade_ends()
    {
        var answer = levelUp.Open(Coin.Of(50), 3, static () => true);
        // Stops halfway through the fade, where the tap must do nothing. The second wait adds the
        // other half, and the same tap then answers.
        screen.RunSeconds(WaveLevelUpDialogAnimation.ClaimAt + (WaveLevelUpDialogAnimation.ClaimFade / 2f));

        screen.Tap(WaveScreen.OkButton);
        Assert.False(answer.IsCompleted);

        screen.RunSeconds(WaveLevelUpDialogAnimation.ClaimFade / 2f);
        screen.Tap(WaveScreen.OkButton);
        Assert.True(answer.IsCompleted);
        Assert.False(Answered(answer));
    }

    [Fact]
    public void ShowBonus_celebrates_the_level_then_returns_the_dialog_answer_and_ends_the_effect()
    {
        var answer = presenter.ShowBonus(3, Coin.Of(120), 3, static () => true);
        // Covers the delay and the growth of the caption, so that the text is expected at full
        // scale.
        screen.RunSeconds(WavePresenter.ShowDelay + presenter.LevelCompleteEffect!.TextTweenDuration);

        var effect = presenter.LevelCompleteEffect;
        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.Equal("Level 3 complete!", effect.TextMesh!.Text);
        Assert.Equal(1f, effect.TextMesh.Transform.LocalScale.X, 3);
        Assert.True(effect.Particle!.IsRunning);
        // The caption is sorted one step above the particles, so they cannot cover it.
        Assert.Equal(effect.Particle.SortingOrder + 1, effect.TextMesh.SortingOrder);
        Assert.Contains("Level 3 complete!", DrawnTexts());

        screen.RunSeconds(WaveLevelUpDialogAnimation.BonusButtonAt + WaveLevelUpDialogAnimation.BonusButtonScale);
        screen.Tap(WaveScreen.AdButton);

        Assert.True(answer.IsCompleted);
        Assert.True(Answered(answer));
        // The effect lasts as long as the dialog is open and is switched off only with its answer.
        Assert.False(effect.SceneObject.ActiveSelf);
        screen.AssertNothingLogged();
    }

    [Theory]
    [InlineData(LangaugeCode.English, "Level 12 complete!")]
    [InlineData(LangaugeCode.Japanese, "レベル12 クリア！")]
    [InlineData(LangaugeCode.Chinese, "第12关 完成！")]
    public void The_caption_speaks_the_interface_language(LangaugeCode language, string caption)
    {
        LocalizationManager.ChangeLangaugeCode(language);
        // The caption is set within Play itself, so no frame has to run before it is read.
        presenter.LevelCompleteEffect!.Play(12);

        Assert.Equal(caption, presenter.LevelCompleteEffect.TextMesh!.Text);
    }

    [Fact]
    public void Sprites_placed_in_a_canvas_keep_their_order_just_above_it()
    {
        screen.Host.Stage.Rendering.SortingLayers.Register("World");
        var picture = new SceneObject(screen.Host.Stage.Scene, "Picture");
        // The lowest active order is placed one above the canvas order and the gaps are kept: with
        // a canvas order of 10, the orders 5, 7 and 9 become 11, 13 and 15. The half-transparent
        // colour shows that alpha survives when the tint replaces red, green and blue.
        var renderers = new[] { 5, 7, 9 }.Select(order => Sprite(picture, order, new Color(0.2f, 0.3f, 0.4f, 0.5f))).ToArray();
        // An inactive sprite must be left out. If its order 1 counted as the lowest, the 5 would
        // become 15 and not 11.
        var hidden = Sprite(picture, 1, Color.White);
        hidden.SceneObject.SetActive(false);
        var parent = new SceneObject("Holder", screen.Canvas);
        // A layer other than the default lets the test see that the sprites take over the layer of
        // their new parent.
        parent.Layer = 5;

        var placed = UiSpriteImageConfigurator.ConfigureImage(picture, parent.Transform, 10, new Color(1f, 0f, 0f));

        Assert.Same(picture, placed);
        Assert.Same(parent.Transform, picture.Transform.Parent);
        Assert.Equal([11, 13, 15], renderers.Select(static r => r.SortingOrder));
        Assert.All(renderers, r =>
        {
            Assert.Equal(SortingLayers.DefaultName, r.SortingLayerName);
            Assert.Equal(5, r.SceneObject.Layer);
            Assert.Equal(new Color(1f, 0f, 0f, 0.5f), r.Color);
        });
        Assert.Equal(1, hidden.SortingOrder);
    }

    [Theory]
    [InlineData(WaveScreen.SuggestionOkButton, true)]
    [InlineData(WaveScreen.SuggestionCancelButton, false)]
    public void A_saw_suggestion_shows_its_picture_and_cost_and_either_button_answers_and_closes(string button, bool accepted)
    {
        var game = new PictureGame(screen.Host.Stage.Scene);
        // The game is injected before Suggest, because the saw picture is fetched from it. A
        // made-up id is enough, since PictureGame does not look it up.
        presenter.Inject(game);
        var answer = presenter.Suggest(new SuggestedSaw(SawId.Of("any"), Coin.Of(1500)));
        screen.Host.RunFrames(2);

        var dialog = presenter.SkinSuggestionDialog!;
        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.Equal("1500", screen.Driver.Find<Text>(WaveScreen.SuggestionCost).Value);
        var picture = game.Made!;
        Assert.Same(screen.Driver.Find(WaveScreen.SuggestionPicture), picture.Transform.Parent);
        Assert.True(picture.Transform.LocalScale.X > 1f);

        screen.Tap(button);

        Assert.True(answer.IsCompleted);
        Assert.Equal(accepted, Answered(answer));
        Assert.False(dialog.SceneObject.ActiveSelf);
        // The dialog is only hidden, but the picture made for this suggestion is destroyed, so it
        // cannot pile up under the holder.
        Assert.False(picture.IsAlive);
        screen.AssertNothingLogged();
    }

    [Fact]
    public void A_material_suggestion_shows_the_material_picture()
    {
        // No game is injected here: a material's picture comes from its settings, unlike a saw's.
        var material = SettingManager.Instance.MaterialSettings[0];
        var answer = presenter.Suggest(new SuggestedMaterial(material.Id(), Coin.Of(800)));
        screen.RunSeconds(WavePresenter.ShowDelay);

        var dialog = presenter.SkinSuggestionDialog!;
        var image = dialog.Image!.GetComponent<Image>()!;
        Assert.Same(material.InColoredSprite, image.Sprite);
        Assert.Equal("800", screen.Driver.Find<Text>(WaveScreen.SuggestionCost).Value);

        // The picture fills most of its box: the holder in the box is a point, which a stretched picture would shrink to.
        var box = screen.Driver.Find(WaveScreen.SuggestionPicture).Parent as RectTransform;
        Assert.Equal(box!.Rect.Size * WavePresenter.MaterialPictureShare, image.RectTransform.Rect.Size);

        screen.Tap(WaveScreen.SuggestionCancelButton);
        Assert.False(Answered(answer));
    }

    /// <summary>The answer of a dialog that must have been given by now.</summary>
    private static bool Answered(Task<bool> answer)
    {
        // Checking for completion first gives a clear message and keeps GetResult from blocking
        // the test thread on a task that is still pending.
        Assert.True(answer.IsCompletedSuccessfully, "The dialog has not answered.");
        return answer.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Starts each sprite on the "World" layer, so a later change to the default layer can be seen.
    /// That layer must be registered beforehand.
    /// </summary>
    private static SpriteRenderer Sprite(SceneObject parent, int order, Color color)
    {
        var renderer = new SceneObject("Sprite " + order, parent.Transform).AddComponent<SpriteRenderer>();
        renderer.SortingOrder = order;
        renderer.SortingLayerName = "World";
        renderer.Color = color;
        return renderer;
    }

    private List<string> DrawnTexts() => ScreenFixture.TextsOf(screen.Host.Stage.Rendering.DrawList);

    /// <summary>Hands out a saw picture of two sprites and remembers it.</summary>
    private sealed class PictureGame(Velto.Stage.Scene.Scene scene) : IGameService
    {
        public SceneObject? Made { get; private set; }

        /// <summary>
        /// Each call builds a new root with its sprite on a child, and Made keeps the latest root,
        /// so a test can check where it was placed and whether it was destroyed.
        /// </summary>
        public SceneObject GetSawImage(SawId id)
        {
            var root = new SceneObject(scene, "Saw " + id.Value);
            var sprite = new Velto.Stage.Rendering.Sprite("saw", "saw.png", 200, 200);
            var body = new SceneObject("Body", root.Transform).AddComponent<SpriteRenderer>();
            body.Sprite = sprite;
            body.SortingOrder = 3;
            Made = root;
            return root;
        }

        /// <summary>
        /// The suggestion needs nothing but the picture, so this and the members below throw to
        /// expose an unexpected use of the game.
        /// </summary>
        public ISawController Saw() => throw new NotSupportedException();

        public IFieldController Field() => throw new NotSupportedException();

        public IWaveController Wave() => throw new NotSupportedException();

        public void ChangeMaterial(MaterialId id) => throw new NotSupportedException();

        public void ChangeSaw(SawId id) => throw new NotSupportedException();
    }
}
