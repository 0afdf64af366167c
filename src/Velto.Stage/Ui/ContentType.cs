namespace Velto.Stage.Ui;

/// <summary>What an input field accepts.</summary>
public enum ContentType
{
    /// <summary>Any character.</summary>
    Standard,

    /// <summary>Digits, with an optional minus sign in front.</summary>
    IntegerNumber,
}
