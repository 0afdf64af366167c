using System.Globalization;
using System.Numerics;
using Velto.Kerfline.Application.Processes;
using Velto.Kerfline.Application.Processes.CompleteWaves;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;
using Velto.Kerfline.Settings;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Tasks;
using Velto.Stage.Ui;
using Velto.Utils.Di;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Presentation.Waves;

/// <summary>Everything the player sees of the current wave: level and progress, the result and the skin offer.</summary>
public sealed class WavePresenter : Behaviour, IWavePresenter, ICompleteWavePresenter, ISkinSuggestionPresenter
{
    /// <summary>A short beat after the wave ends before the celebration, so the last ball is seen to drop.</summary>
    public const float ShowDelay = 0.2f;

    /// <summary>How much of the picture box the saw spans.</summary>
    public const float SawImageFill = 0.8f;

    private IGameService? gameService;

    public Image? Gauge { get; set; }

    public Text? LevelText { get; set; }

    public Text? NextLevelText { get; set; }

    public WaveLevelUpDialog? LevelUpDialog { get; set; }

    public SkinSuggestionDialog? SkinSuggestionDialog { get; set; }

    public LevelCompleteEffect? LevelCompleteEffect { get; set; }

    [Inject]
    public void Inject(IGameService gameService)
    {
        this.gameService = gameService ?? throw new ArgumentNullException(nameof(gameService));
    }

    public void UpdateLevel(int level)
    {
        this.LogTrace();
        Require(LevelText).Value = level.ToString(CultureInfo.InvariantCulture);
        Require(NextLevelText).Value = (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A wave that reports no materials at all shows an empty gauge rather than dividing by zero.</summary>
    public void UpdateStatistics(WaveStatistics statistics)
    {
        Require(Gauge).FillAmount = statistics.MaxMaterials > 0
            ? (float)statistics.PolishedMaterials / statistics.MaxMaterials
            : 0f;
    }

    public async Task<bool> ShowBonus(int level, Coin earnedCoin, int adMultiplier, Func<bool> adLoadStateSelector)
    {
        this.LogTrace();
        await StageTasks.Delay(ShowDelay);
        var effect = Require(LevelCompleteEffect);
        effect.Play(level);
        var result = await Require(LevelUpDialog).Open(earnedCoin, adMultiplier, adLoadStateSelector);
        effect.Kill();
        return result;
    }

    /// <summary>How much of its picture box a suggested material's picture takes.</summary>
    public const float MaterialPictureShare = 0.8f;

    private const float MaterialPictureFallback = 320f;

    public async Task<bool> Suggest(MaterialDto data)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.LogTrace();
        await StageTasks.Delay(ShowDelay);
        var dialog = Require(SkinSuggestionDialog);
        var setting = SettingManager.Instance.GetMaterialSetting(data.Id);
        var container = Require(dialog.ImageContainer);
        var image = new SceneObject("Image", null, static () => new RectTransform());
        var rect = (RectTransform)image.Transform;

        // The container is a point (saw pictures are placed at it); the material's picture fills most of the box around it.
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = container.Parent is RectTransform box ? box.Rect.Size * MaterialPictureShare : new Vector2(MaterialPictureFallback);
        var picture = image.AddComponent<Image>();
        picture.Sprite = setting.InColoredSprite;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        rect.SetParent(container, false);
        return await dialog.Open(data.Cost, image);
    }

    public async Task<bool> Suggest(SawDto data)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.LogTrace();
        var dialog = Require(SkinSuggestionDialog);
        var image = Require(gameService).GetSawImage(data.Id);
        var container = Require(dialog.ImageContainer);
        image.Transform.LocalScale *= SawImageScaleFor(image, container);
        UiSpriteImageConfigurator.ConfigureImage(image, container, dialog.Canvas.SortingOrder);
        return await dialog.Open(data.Cost, image);
    }

    /// <summary>
    /// The canvas already draws a world unit as a sprite's pixels per unit, so a fixed blow-up of the world-sized
    /// picture would overflow the dialog; the saw is fitted to its box instead, whatever its skin's size.
    /// </summary>
    private static float SawImageScaleFor(SceneObject image, Transform container)
    {
        var renderers = new List<SpriteRenderer>();
        image.GetComponentsInChildren(true, renderers);
        var extent = 0f;
        foreach (var renderer in renderers)
        {
            if ((renderer.Size ?? renderer.Sprite?.Size) is { } size)
            {
                var scale = MathF.Abs(renderer.Transform.LocalScale.X);
                extent = MathF.Max(extent, MathF.Max(size.X, size.Y) * (renderer.Transform == image.Transform ? 1f : scale));
            }
        }

        // The container may be a point at the middle of the picture's box.
        var box = 0f;
        for (var t = container; t is not null && box <= 0f; t = t.Parent)
        {
            box = t is RectTransform rect ? MathF.Min(rect.Rect.Width, rect.Rect.Height) : 0f;
        }

        return extent > 0f && box > 0f ? box * SawImageFill / (extent * Sprite.DefaultPixelsPerUnit) : 1f;
    }

    private static T Require<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(WavePresenter)} is missing its {typeof(T).Name}.");
}
