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

    public bool IsDefault => string.IsNullOrEmpty(Value);

    public static SawId Of(string? value) => new(value);

    public override string ToString() => "(" + Value + ")";

    // Ids are compared and hashed wherever skins are listed: by the one text directly, the same equality and hash
    // as the components give, without building them.
    public override bool Equals(ValueObject? other) =>
        ReferenceEquals(this, other) || (other is SawId id && string.Equals(Value, id.Value, StringComparison.Ordinal));

    public override int GetHashCode() => HashCodeHelper.CombineHashCodes([Value]);

    protected override IEnumerable<object?> GetEqualityComponents()
    {
        yield return Value;
    }
}
