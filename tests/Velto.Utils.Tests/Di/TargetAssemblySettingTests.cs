/*
 * Checks a setting that lists assembly names: loading it from the resource store, turning its
 * names into loaded assemblies, matching an assembly against it, and refusing malformed JSON. Most
 * tests build the setting in code; the first reads the shipped one through its loader. The log
 * test swaps the process-wide platform log, so the class belongs to the collection that runs
 * without parallel tests.
 */
using Velto.Stage.Platform;
using Velto.Stage.Resources;
using Velto.Utils.Di;
using Velto.Utils.Tests.Logging;

namespace Velto.Utils.Tests.Di;

[Collection(PlatformLogCollection.Name)]
public sealed class TargetAssemblySettingTests
{
    [Fact]
    public void The_shipped_setting_names_the_application_and_the_game_simulation()
    {
        var store = new ResourceStore(ResourceStore.DefaultRoot);
        // The loader has to be registered before Load, because the store uses it to build this
        // resource type.
        store.RegisterLoader(new TargetAssemblySettingLoader());

        var setting = store.Load<TargetAssemblySetting>("Velto.Kerfline/TargetAssemblySetting");

        Assert.NotNull(setting);
        Assert.Equal(new[] { "Velto.Kerfline", "Velto.KerflineGame" }, setting.AssemblyNames);
    }

    [Fact]
    public void GetAssemblies_returns_the_listed_assemblies_in_load_order_and_reports_missing_ones()
    {
        var utils = typeof(TypeCollector).Assembly;
        var stage = typeof(StagePlatform).Assembly;
        // The list has an unknown name, a duplicate and an order of its own. The result must hold
        // two assemblies, and the unknown name must cost one warning.
        var setting = new TargetAssemblySetting("targets", new[] { "Velto.Utils", "No.Such.Assembly", "Velto.Stage", "Velto.Utils" });
        var previous = StagePlatform.Log;
        var log = new CapturingPlatformLog();
        StagePlatform.Log = log;
        try
        {
            // The query is lazy and runs when Assert.Equal enumerates it. The expected order comes
            // from the application domain, not from the setting's list.
            var loadOrder = AppDomain.CurrentDomain.GetAssemblies().Where(a => a == utils || a == stage);

            Assert.Equal(loadOrder, setting.GetAssemblies());
            var warning = Assert.Single(log.Entries);
            Assert.Equal(PlatformLogLevel.Warning, warning.Level);
            Assert.Contains("\"No.Such.Assembly\"", warning.Message, StringComparison.Ordinal);
        }
        finally
        {
            // The log is shared by the whole process, so it is put back even when an assertion
            // fails.
            StagePlatform.Log = previous;
        }
    }

    [Fact]
    public void A_listed_assembly_that_is_not_loaded_yet_is_loaded()
    {
        // Part of the shared framework, and nothing in these tests uses it.
        const string name = "System.Formats.Tar";
        var setting = new TargetAssemblySetting("targets", new[] { name });
        // Guards the precondition: if something else in the process has already loaded this
        // assembly, the test stops here instead of passing without proving a load.
        Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name == name);

        var assembly = Assert.Single(setting.GetAssemblies());

        Assert.Equal(name, assembly.GetName().Name);
    }

    /// <summary>
    /// "velto.utils" differs in case and "Velto" is a mere prefix, so both are refused. "Other"
    /// comes first to show that later entries count too.
    /// </summary>
    [Theory]
    [InlineData("Velto.Utils", true)]
    [InlineData("velto.utils", false)]
    [InlineData("Velto", false)]
    public void Contains_compares_simple_names_exactly(string listed, bool expected)
    {
        var setting = new TargetAssemblySetting("targets", new[] { "Other", listed });

        Assert.Equal(expected, setting.Contains(typeof(TypeCollector).Assembly));
    }

    /// <summary>
    /// The cases are broken syntax, a wrong root, a missing list, a string where a list belongs,
    /// and lists with a number, a blank or a null. One bad entry refuses the whole setting, even
    /// after a valid name.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[\"Velto.Kerfline\"]")]
    [InlineData("{}")]
    [InlineData("{\"assemblyNames\": \"Velto.Kerfline\"}")]
    [InlineData("{\"assemblyNames\": [\"Velto.Kerfline\", 3]}")]
    [InlineData("{\"assemblyNames\": [\"Velto.Kerfline\", \" \"]}")]
    [InlineData("{\"assemblyNames\": [null]}")]
    public void A_malformed_setting_is_refused_naming_its_file(string json)
    {
        var error = Assert.Throws<InvalidDataException>(() => TargetAssemblySettingLoader.Parse("targets", json, "Velto.Kerfline/TargetAssemblySetting"));

        Assert.Contains("\"Velto.Kerfline/TargetAssemblySetting\"", error.Message, StringComparison.Ordinal);
    }
}
