/*
 * Checks translations at two levels. The theory opens a named preview, or none, and gathers the
 * scene's localizers, inactive ones too, to list those that lack a Japanese or Chinese text. The
 * facts hang a single label, made by Build, on a fixture's canvas and switch LocalizationManager's
 * language around it to see what the label then shows.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Scene.Screens.Previews;
using Velto.Stage.Platform;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens;

/// <summary>Every label of every screen, hidden ones included, speaks all three languages.</summary>
public sealed class LocalizationCoverageTests
{
    /// <summary>
    /// The first row names no preview: the test then skips TryShow and checks the scene as the
    /// fixture set it up.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string> { string.Empty };
        foreach (var name in ScreenPreviews.Names)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_label_has_its_japanese_and_chinese_text(string preview)
    {
        using var f = new SceneScreenFixture();
        if (preview.Length > 0)
        {
            Assert.True(ScreenPreviews.TryShow(f.Host.Stage, preview));
        }

        f.Host.RunFrames(2);

        var labels = f.Host.Stage.Scene.FindObjectsOfType<TextLocalizer>(includeInactive: true);
        // If the search found no localizer, the list of gaps would be empty too and the test would
        // pass having checked nothing.
        Assert.NotEmpty(labels);
        // A text of blanks counts as missing. The gaps are gathered before the assertion, so one
        // failure names them all with their paths.
        var missing = labels
            .Where(static l => string.IsNullOrWhiteSpace(l.Japanese) || string.IsNullOrWhiteSpace(l.Chinese))
            .Select(static l => $"{PathOf(l.Transform)} \"{l.English}\" ja \"{l.Japanese}\" zh \"{l.Chinese}\"")
            .ToList();
        Assert.True(missing.Count == 0, "labels without a translation:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void A_label_without_a_japanese_text_shows_the_english_one_and_says_so()
    {
        using var f = new SceneScreenFixture();
        var text = Build(f, japanese: null, chinese: "你好");

        LocalizationManager.ChangeLangaugeCode(LangaugeCode.Japanese);

        Assert.Equal("Hello", text.Value);
        // The match is ordinal, so the text must be spelled letter for letter as the log writes
        // it.
        Assert.Contains(f.Log.Entries, static e => e.Level == PlatformLogLevel.Error && e.Message.Contains("text is emtpy `Japanese`", StringComparison.Ordinal));
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.Chinese);
        Assert.Equal("你好", text.Value);
    }

    [Fact]
    public void Setting_the_current_language_again_leaves_every_label_alone()
    {
        using var f = new SceneScreenFixture();
        var text = Build(f, japanese: "こんにちは", chinese: "你好");
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.Japanese);
        // A value that is none of the label's texts serves as a marker: a refresh would overwrite
        // it with the Japanese one.
        text.Value = "changed by hand";

        LocalizationManager.ChangeLangaugeCode(LangaugeCode.Japanese);

        Assert.Equal("changed by hand", text.Value);
    }

    [Fact]
    public void A_label_made_while_another_language_is_on_starts_in_that_language()
    {
        using var f = new SceneScreenFixture();
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.Chinese);

        // The language was switched before this label existed, so no later change can set it: it
        // has to take up the current language by itself.
        var text = Build(f, japanese: "こんにちは", chinese: "你好");

        Assert.Equal("你好", text.Value);
        Assert.Equal(Velto.Stage.Text.TextLanguage.Chinese, text.Language);
    }

    /// <summary>
    /// The English text is the "Hello" given to Ui.Text. A null for either of the others leaves
    /// that translation missing.
    /// </summary>
    private static Text Build(SceneScreenFixture f, string? japanese, string? chinese)
    {
        var node = Ui.Text("Label", Anchors.Center, new System.Numerics.Vector2(400f, 100f), "Hello", 40f, out var text)
            .With<TextLocalizer>(l =>
            {
                l.Japanese = japanese;
                l.Chinese = chinese;
            });
        Ui.Attach(f.Canvas, node);
        return text;
    }

    private static string PathOf(Transform transform) =>
        transform.Parent is { } parent ? PathOf(parent) + "/" + transform.SceneObject.Name : transform.SceneObject.Name;
}
