using Velto.Kerfline.Presentation.Localizations;
using Velto.Stage.Input;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Presentation.Menus;

/// <summary>A hint that names the input of the device the player used last: the mouse, the keys or a controller.</summary>
public sealed class DeviceHint : Behaviour
{
    private InputDevice? shown;

    /// <summary>The hint for the mouse or a touch, in English, Japanese and Chinese.</summary>
    public (string English, string Japanese, string Chinese) Pointer { get; set; }

    public (string English, string Japanese, string Chinese) Keys { get; set; }

    public (string English, string Japanese, string Chinese) Controller { get; set; }

    protected override void Update()
    {
        var device = Stage.LastDevice;
        if (device == shown || GetComponent<TextLocalizer>() is not { } localizer)
        {
            return;
        }

        shown = device;
        var (english, japanese, chinese) = device switch
        {
            InputDevice.Keyboard => Keys,
            InputDevice.Gamepad => Controller,
            _ => Pointer,
        };
        localizer.SetTexts(english, japanese, chinese);
    }
}
