/*
 * Carries the language, vibration and sound choices to the settings screen.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.Settings;

public sealed record SettingDto(LangaugeCode Langauge, bool EnableVibration, bool EnableSound);
