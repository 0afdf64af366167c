using Velto.Kerfline.Application.SystemUis;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Settings;
using Velto.Stage.Platform.Web;
using Velto.Stage.Resources;
using Velto.Stage.Scene;
using Velto.Stage.Tasks;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Presentation.SystemUis;

/// <summary>
/// Asks the system's questions: each call builds a new dialog window from the templates, stacked over any that
/// are open, and opens it; the caller's wait gives the answer and closes it.
/// </summary>
public sealed class SystemUiPresenter : Behaviour, ISystemUiPresenter
{
    /// <summary>Where the policy's texts are, one per language code ("en", "ja", "zh").</summary>
    public const string PrivacyPolicyFolder = "Velto.Kerfline/PrivacyPolicy/";

    public Transform? DialogParent { get; set; }

    public SceneTemplate? DialogTemplate { get; set; }

    public SceneTemplate? CommonConfirmTemplate { get; set; }

    public SceneTemplate? LikeGameConfirmTemplate { get; set; }

    public SceneTemplate? RateConfirmTemplate { get; set; }

    /// <summary>The notice that an unreadable save was put aside and a new one started.</summary>
    public SceneTemplate? SaveKeptTemplate { get; set; }

    /// <summary>The notice that part of the save could not be read and was put aside while the rest goes on.</summary>
    public SceneTemplate? PartKeptTemplate { get; set; }

    /// <summary>Asks whether to quit the game.</summary>
    public SceneTemplate? QuitConfirmTemplate { get; set; }

    /// <summary>The window of the privacy policy the game ships with.</summary>
    public SceneTemplate? PrivacyPolicyTemplate { get; set; }

    /// <summary>The window of an address the desktop could not open.</summary>
    public SceneTemplate? LinkTemplate { get; set; }

    /// <summary>Opens addresses; the platform's opener unless a test sets another.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>A notice with one OK button; it still answers true for OK.</summary>
    public IDialog<bool> Info(string? message)
    {
        this.LogTrace();
        var (dialog, content) = CreateDialog<YesNoDialogContent>(Require(CommonConfirmTemplate, nameof(CommonConfirmTemplate)));
        content.ShowAsInfo();
        return Show(dialog, content, message);
    }

    public IDialog<bool> Confirm(string? message)
    {
        this.LogTrace();
        return OpenYesNoDialog(Require(CommonConfirmTemplate, nameof(CommonConfirmTemplate)), message);
    }

    public IDialog<bool> ConfirmLikeGame()
    {
        this.LogTrace();
        return OpenYesNoDialog(Require(LikeGameConfirmTemplate, nameof(LikeGameConfirmTemplate)), null);
    }

    public IDialog<bool> ConfirmRate()
    {
        this.LogTrace();
        return OpenYesNoDialog(Require(RateConfirmTemplate, nameof(RateConfirmTemplate)), null);
    }

    /// <summary>Asks whether the player wants to leave the game; true for yes.</summary>
    public IDialog<bool> ConfirmQuit()
    {
        this.LogTrace();
        return OpenYesNoDialog(Require(QuitConfirmTemplate, nameof(QuitConfirmTemplate)), null);
    }

    /// <summary>Tells the player, once, that the old save could not be read and was kept aside.</summary>
    public IDialog<bool> ShowSaveKept()
    {
        this.LogTrace();
        return ShowInfo(Require(SaveKeptTemplate, nameof(SaveKeptTemplate)));
    }

    /// <summary>Tells the player, once, that part of the save could not be read and was kept aside.</summary>
    public IDialog<bool> ShowPartKept()
    {
        this.LogTrace();
        return ShowInfo(Require(PartKeptTemplate, nameof(PartKeptTemplate)));
    }

    private IDialog<bool> ShowInfo(SceneTemplate template)
    {
        var (dialog, content) = CreateDialog<YesNoDialogContent>(template);
        content.ShowAsInfo();
        return Show(dialog, content, null);
    }

    /// <summary>The policy the game ships with, in the current language; its web address opens from the window.</summary>
    public void OpenPrivacyPolicy()
    {
        this.LogTrace();
        var url = DeploymentSettings.Current.PrivacyPolicyUrl;
        var (dialog, content) = CreateDialog<PrivacyPolicyContent>(Require(PrivacyPolicyTemplate, nameof(PrivacyPolicyTemplate)));
        content.Show(PrivacyPolicyText(), url);
        dialog.Open();
        new DialogHandle<bool>(dialog, token => content.OnResponseAsTask(() => OpenLink(url), token))
            .Wait(CancellationToken.None)
            .Forget();
    }

    /// <summary>
    /// Opens <paramref name="url"/> on the desktop; when nothing there can, a window shows the address with a
    /// button that copies it, so a press on a link never comes to nothing.
    /// </summary>
    public void OpenLink(string url)
    {
        this.LogTrace();
        ArgumentNullException.ThrowIfNull(url);
        OpenOrShow(url).Forget();
    }

    /// <summary>The window of an address that could not be opened.</summary>
    public IDialog<bool> ShowLink(string url)
    {
        this.LogTrace();
        ArgumentNullException.ThrowIfNull(url);
        var (dialog, content) = CreateDialog<LinkDialogContent>(Require(LinkTemplate, nameof(LinkTemplate)));
        content.SetUrl(url);
        dialog.Open();
        return new DialogHandle<bool>(dialog, content.OnResponseAsTask);
    }

    private async Task OpenOrShow(string url)
    {
        if (await (UrlOpener ?? WebPlatform.UrlOpener).OpenUrl(url) || !IsAlive)
        {
            return;
        }

        await ShowLink(url).Wait(CancellationToken.None);
    }

    private string PrivacyPolicyText()
    {
        var language = LocalizationManager.LangaugeCode switch
        {
            LangaugeCode.Japanese => "ja",
            LangaugeCode.Chinese => "zh",
            _ => "en",
        };

        // A missing translation falls back to English, as every label does.
        var policy = Stage.Resources.Load<TextAsset>(PrivacyPolicyFolder + language)
            ?? Stage.Resources.Load<TextAsset>(PrivacyPolicyFolder + "en");
        return policy?.Text ?? throw new InvalidOperationException($"The privacy policy is missing from \"{PrivacyPolicyFolder}\".");
    }

    /// <summary>
    /// The platform's back button: answers the top-most open dialog as its no button would (OK for a notice).
    /// False when no dialog is waiting, so the caller may pass the press on.
    /// </summary>
    public bool Back()
    {
        var parent = DialogParent;
        for (var i = (parent?.ChildCount ?? 0) - 1; i >= 0; i--)
        {
            var child = parent!.GetChild(i);
            if (!child.IsAlive || !child.SceneObject.ActiveInHierarchy || child.SceneObject.GetComponent<ModalDialog>() is not { } dialog)
            {
                continue;
            }

            // A dialog already closing has its answer; the press belongs to the one under it.
            if (dialog.Animation.IsClosing)
            {
                continue;
            }

            var button = child.SceneObject.GetComponentInChildren<IDialogContent>()?.BackButton;
            if (button is null)
            {
                return false;
            }

            button.Click();
            return true;
        }

        return false;
    }

    private IDialog<bool> OpenYesNoDialog(SceneTemplate template, string? message)
    {
        var (dialog, content) = CreateDialog<YesNoDialogContent>(template);
        return Show(dialog, content, message);
    }

    private static DialogHandle<bool> Show(ModalDialog dialog, YesNoDialogContent content, string? message)
    {
        content.SetDialog(dialog);
        if (message is not null)
        {
            content.SetMessage(message);
        }

        dialog.Open();
        return new DialogHandle<bool>(dialog, content.OnResponseAsTask);
    }

    private (ModalDialog Dialog, T Content) CreateDialog<T>(SceneTemplate contentTemplate)
        where T : Component
    {
        var parent = Require(DialogParent, nameof(DialogParent));
        var window = Require(DialogTemplate, nameof(DialogTemplate)).Instantiate(parent);
        var dialog = window.GetComponent<ModalDialog>()
            ?? throw new InvalidOperationException($"The dialog template \"{window.Name}\" has no {nameof(ModalDialog)}.");
        return (dialog, dialog.CreateContent<T>(contentTemplate));
    }

    private T Require<T>(T? field, string name)
        where T : class =>
        field ?? throw new InvalidOperationException($"{nameof(SystemUiPresenter)} \"{Name}\" has no {name}.");
}
