/*
 * Lists the selectable languages, tagging each with its save code and display name.
 */
namespace Velto.Kerfline.DataModel;

public enum LangaugeCode
{
    [LangaugeCode("en", "English")]
    English = 0,

    [LangaugeCode("ja", "日本語")]
    Japanese = 1,

    [LangaugeCode("zh", "中文")]
    Chinese = 2,
}
