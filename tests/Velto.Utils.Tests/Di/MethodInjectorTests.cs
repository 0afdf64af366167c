/*
 * Checks how MethodInjector calls the methods marked Inject on an existing object: their order,
 * where arguments come from and how errors surface. The small nested classes write a line to a
 * shared Journal when called, and the tests read those lines back. The test framework creates a
 * new instance of the class for each test, so each starts with an empty journal.
 */
using Microsoft.Extensions.DependencyInjection;
using Velto.Utils.Di;

namespace Velto.Utils.Tests.Di;

public sealed class MethodInjectorTests
{
    private readonly ServiceProvider services;
    private readonly Journal journal = new();

    public MethodInjectorTests()
    {
        // Registers the very instance held in the field, so what an injected method writes can be
        // read here.
        services = new ServiceCollection().AddSingleton(journal).BuildServiceProvider();
    }

    [Fact]
    public void Inject_methods_of_base_classes_run_first_and_an_overridden_one_runs_once()
    {
        MethodInjector.Inject(new Derived(), services);

        // Virtual belongs to the base class's turn, but the call lands on the override, so
        // "Base.Virtual" never appears. The private and internal methods are called as well.
        Assert.Equal(new[] { "Derived.Virtual", "Base.Construct", "Derived.Setup" }, journal.Lines);
    }

    [Fact]
    public void A_parameter_without_a_service_takes_its_default_or_fails_naming_the_type()
    {
        MethodInjector.Inject(new WithDefault(), services);
        // No int is registered, so the default of 7 is used. Nothing follows the number because
        // the missing service stays null and adds no text.
        Assert.Equal(new[] { "WithDefault 7" }, journal.Lines);

        var error = Assert.Throws<InvalidOperationException>(() => MethodInjector.Inject(new NeedsMissing(), services));
        // The message must give both the type and the parameter name, so that a failed injection
        // can be traced to its argument.
        Assert.Contains($"`{typeof(Missing).FullName}`", error.Message, StringComparison.Ordinal);
        Assert.Contains("\"missing\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_of_the_method_reaches_the_caller_unwrapped()
    {
        // Throws accepts only this exact type, so the wrapper that a reflection call puts around
        // exceptions would fail the test.
        Assert.Throws<FormatException>(() => MethodInjector.Inject(new Throwing(), services));
    }

    [Fact]
    public void Types_without_inject_methods_are_told_apart()
    {
        Assert.True(MethodInjector.HasInjectMethods(typeof(Derived)));
        Assert.False(MethodInjector.HasInjectMethods(typeof(Journal)));
    }

    private sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    private sealed class Missing
    {
    }

    private class Base
    {
        [Inject]
        public virtual void Virtual(Journal journal) => journal.Lines.Add("Base.Virtual");

        [Inject]
        private void Construct(Journal journal) => journal.Lines.Add("Base.Construct");
    }

    private sealed class Derived : Base
    {
        /// <summary>
        /// The override carries no Inject mark of its own; the mark is on the base declaration.
        /// </summary>
        public override void Virtual(Journal journal) => journal.Lines.Add("Derived.Virtual");

        [Inject]
        internal void Setup(Journal journal) => journal.Lines.Add("Derived.Setup");
    }

    private sealed class WithDefault
    {
        [Inject]
        public void Construct(Journal journal, int count = 7, Missing? missing = null) => journal.Lines.Add($"WithDefault {count}{missing}");
    }

    private sealed class NeedsMissing
    {
        [Inject]
        public void Construct(Missing missing) => GC.KeepAlive(missing);
    }

    private sealed class Throwing
    {
        [Inject]
        public void Construct() => throw new FormatException();
    }
}
