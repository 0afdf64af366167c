/*
 * Checks which properties RefrectionHelper.StaticPublicProperties picks from a type, in which
 * order, and when it reads them. Holder mixes matching properties with ones that must be left out,
 * and its static read counter shows whether a getter has run.
 */
namespace Velto.DomainDrivenDesign.Tests;

public class RefrectionHelperTests
{
    private interface IShelf
    {
    }

    private sealed class Shelf(string name) : IShelf
    {
        public string Name { get; } = name;
    }

    private sealed class Holder
    {
        private static int reads;

        /// <summary>
        /// Every read runs the getter and raises the counter, so the name depends on earlier reads:
        /// c0, then c1. The order test therefore checks only the prefix.
        /// </summary>
        public static Shelf Third => new("c" + reads++);

        public static IShelf First { get; } = new Shelf("a");

        public static string NotAShelf => "x";

        public static IShelf? Missing => null;

        public static Shelf Second { get; } = new("b");

        public static int Reads => reads;

        private static Shelf Hidden { get; } = new("hidden");

        public Shelf Instance { get; } = new("instance");
    }

    [Fact]
    public void Lists_matching_public_static_values_in_declaration_order()
    {
        var names = RefrectionHelper.StaticPublicProperties<IShelf>(typeof(Holder))
            .Select(s => s is Shelf shelf ? shelf.Name : "<none>")
            .ToArray();

        // The four are Third, First, Missing and Second. NotAShelf and Reads have other types,
        // Hidden is private and Instance is not static. Missing is listed although its value is
        // null.
        Assert.Equal(4, names.Length);
        Assert.StartsWith("c", names[0]);
        Assert.Equal(new[] { "a", "<none>", "b" }, names[1..]);
    }

    [Fact]
    public void Reads_values_only_when_walked()
    {
        // The counter is static and shared with the other test, so only the difference from this
        // starting value counts.
        var before = Holder.Reads;
        var sequence = RefrectionHelper.StaticPublicProperties<Shelf>(typeof(Holder));
        Assert.Equal(before, Holder.Reads);

        _ = sequence.ToList();
        Assert.Equal(before + 1, Holder.Reads);
    }
}
