/*
 * Checks that the logger's on/off state follows the platform flags present when it is first used.
 * Types in the fresh load context are not the ones this test is compiled against, so everything
 * goes through reflection. The order matters: load both libraries, set flags and log, and only
 * then touch the logger.
 */
using System.Reflection;
using System.Runtime.Loader;

namespace Velto.Utils.Tests.Logging;

/// <summary>
/// The logger reads the platform flags once, on first use. Each case loads the libraries afresh into their own
/// load context, so that the static initialisation runs again against the flags set there.
/// </summary>
public class LoggerStartupTests
{
    /// <summary>
    /// Collectible, so that Unload can release the copies made for each case.
    /// </summary>
    private sealed class FreshLibraries() : AssemblyLoadContext(isCollectible: true)
    {
        /// <summary>
        /// Returning null hands the request to the default context, so framework types stay shared.
        /// Velto names resolve here, so the fresh Velto.Utils binds to the same fresh Velto.Stage
        /// whose flags the test sets.
        /// </summary>
        protected override Assembly? Load(AssemblyName assemblyName)
        {
            var path = Path.Combine(AppContext.BaseDirectory, assemblyName.Name + ".dll");
            return assemblyName.Name!.StartsWith("Velto.", StringComparison.Ordinal) && File.Exists(path)
                ? LoadFromAssemblyPath(path)
                : null;
        }
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Logging_is_on_only_in_the_editor_or_a_development_build(bool isEditor, bool isDevelopmentBuild, bool enabled)
    {
        var context = new FreshLibraries();
        try
        {
            var stage = context.LoadFromAssemblyName(new AssemblyName("Velto.Stage"));
            var utils = context.LoadFromAssemblyName(new AssemblyName("Velto.Utils"));
            var platform = stage.GetType("Velto.Stage.Platform.StagePlatform", throwOnError: true)!;
            var flags = Activator.CreateInstance(stage.GetType("Velto.Stage.Platform.PlatformFlags", throwOnError: true)!, isEditor, isDevelopmentBuild);
            var captured = Activator.CreateInstance(stage.GetType("Velto.Stage.Platform.CapturingPlatformLog", throwOnError: true)!)!;
            // Must come before the logger is touched, because its static initialisation reads the
            // flags once.
            platform.GetProperty("Flags")!.SetValue(null, flags);
            platform.GetProperty("Log")!.SetValue(null, captured);

            var logger = utils.GetType("Velto.Utils.Logging.Logger", throwOnError: true)!;
            // Reading the property triggers the static initialisation.
            Assert.Equal(enabled, (bool)logger.GetProperty("IsEnabled")!.GetValue(null)!);

            // Reflection does not fill in optional arguments by itself, so the null exception is
            // passed explicitly. The parameter types select the overload without a caller.
            logger.GetMethod("Info", [typeof(string), typeof(Exception)])!.Invoke(null, ["hello", null]);
            // The entry type belongs to the fresh context and cannot be cast to the one known
            // here, so the non-generic framework interface supplies the count.
            var entries = (System.Collections.ICollection)captured.GetType().GetProperty("Entries")!.GetValue(captured)!;
            Assert.Equal(enabled ? 1 : 0, entries.Count);
        }
        finally
        {
            context.Unload();
        }
    }
}
