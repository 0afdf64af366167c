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

    protected override IEnumerable<object?> GetEqualityComponents()
    {
        yield return Value;
    }
}
