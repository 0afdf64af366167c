using R3;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Presentation.Widgets;

/// <summary>
/// A toggle whose picture is loaded by resource path, so a list can show pictures it only names. The picture's
/// widget is hidden while it has no sprite: an image without one would draw a plain block of its colour.
/// </summary>
public sealed class ImageToggle : Behaviour
{
    private string? resourcePath;
    private string? currentResourcePath;
    private IDisposable? loadAction;
    private Toggle? toggle;

    public Image? Image { get; set; }

    /// <summary>Where the pictures come from; the process's resource manager unless set.</summary>
    public ResourceManager? Resources { get; set; }

    public string? ResourcePath
    {
        get => resourcePath;
        set => SetResourcePath(value);
    }

    public bool IsLoading { get; private set; }

    public bool IsOn
    {
        get => Toggle.IsOn;
        set => Toggle.IsOn = value;
    }

    public ToggleGroup? Group
    {
        get => Toggle.Group;
        set => Toggle.Group = value;
    }

    private Toggle Toggle => toggle ??= GetComponent<Toggle>() ?? throw new InvalidOperationException($"{nameof(ImageToggle)} \"{Name}\" needs a Toggle on its object.");

    public Observable<bool> OnValueChangedAsObservable() => Toggle.OnValueChangedAsObservable();

    public void SetIsOnWithoutNotify(bool value) => Toggle.SetIsOnWithoutNotify(value);

    public void SetResourcePath(string? newPath)
    {
        if (string.Equals(newPath, resourcePath, StringComparison.Ordinal))
        {
            return;
        }

        resourcePath = newPath;
        if (Started)
        {
            LoadIfNeeded();
        }
    }

    protected override void Start()
    {
        Started = true;
        LoadIfNeeded();
    }

    protected override void OnDestroy() => Clear();

    private bool Started { get; set; }

    private void LoadIfNeeded()
    {
        if (string.IsNullOrEmpty(resourcePath))
        {
            Clear();
            return;
        }

        if (string.Equals(currentResourcePath, resourcePath, StringComparison.Ordinal))
        {
            return;
        }

        if (IsLoading)
        {
            // A newer path wins: the older load is dropped so its picture never shows.
            Clear();
        }

        IsLoading = true;
        currentResourcePath = resourcePath;
        if (Image is { IsAlive: true, Sprite: null } blank)
        {
            blank.Enabled = false;
        }

        loadAction = (Resources ?? ResourceManager.Instance).LoadAsObservable<Sprite>(resourcePath)
            .Subscribe(this, static (sprite, self) =>
            {
                if (self.Image is { IsAlive: true } image)
                {
                    image.Sprite = sprite;
                    image.Enabled = true;
                }

                self.IsLoading = false;
            });
    }

    private void Clear()
    {
        loadAction?.Dispose();
        loadAction = null;
        currentResourcePath = null;
        if (Image is { IsAlive: true } image)
        {
            image.Sprite = null;
            image.Enabled = false;
        }

        IsLoading = false;
    }
}
