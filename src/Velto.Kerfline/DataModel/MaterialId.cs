using Velto.DomainDrivenDesign;

namespace Velto.Kerfline.DataModel;

/// <summary>A material skin; the empty id stands for a material picked at random.</summary>
public sealed class MaterialId : ValueObject
{
    public MaterialId(string? value)
    {
        Value = value;
    }

    public static MaterialId Random { get; } = new(string.Empty);

    public string? Value { get; }

    public bool IsRandom => string.IsNullOrEmpty(Value);

    public static MaterialId Of(string? value) => new(value);

    public override string ToString() => "(" + Value + ")";

    // Ids are compared and hashed wherever skins are listed: by the one text directly, the same equality and hash
    // as the components give, without building them.
    public override bool Equals(ValueObject? other) =>
        ReferenceEquals(this, other) || (other is MaterialId id && string.Equals(Value, id.Value, StringComparison.Ordinal));

    public override int GetHashCode() => HashCodeHelper.CombineHashCodes([Value]);

    protected override IEnumerable<object?> GetEqualityComponents()
    {
        yield return Value;
    }
}
