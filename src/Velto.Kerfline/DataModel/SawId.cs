/*
 * Identifies a saw skin by an optional string, passing that string to ValueObject as its equality
 * component.
 */
using Velto.DomainDrivenDesign;

namespace Velto.Kerfline.DataModel;

/// <summary>A saw skin; the empty id stands for the default saw.</summary>
public sealed class SawId : ValueObject
{
    public SawId(string? value)
    {
        Value = value;
    }

    public static SawId Default { get; } = new(string.Empty);

    public string? Value { get; }

    /// <summary>
    /// Null counts as the default too, so test this property instead of looking for an empty
    /// string.
    /// </summary>
    public bool IsDefault => string.IsNullOrEmpty(Value);

    public static SawId Of(string? value) => new(value);

    public override string ToString() => "(" + Value + ")";

    protected override IEnumerable<object?> GetEqualityComponents()
    {
        yield return Value;
    }
}
