using System.Globalization;
using System.Reflection;

namespace Velto.Kerfline.Scene.Tests.Screens;

/// <summary>
/// A stand-in for an application seam the screen under test only passes through: every call is written to a
/// shared journal ("SwitchMenu", "Wave.StartGeneration 3"), an interface result is a recorder of its own, and
/// anything else is the default value.
/// </summary>
public class Recorder : DispatchProxy
{
    private List<string> journal = new();
    private string prefix = string.Empty;

    public static T Of<T>(List<string> journal, string prefix = "")
        where T : class
    {
        var proxy = Create<T, Recorder>();
        var recorder = (Recorder)(object)proxy;
        recorder.journal = journal;
        recorder.prefix = prefix;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        var arguments = args is { Length: > 0 } ? " " + string.Join(" ", args.Select(static a => Convert.ToString(a, CultureInfo.InvariantCulture))) : string.Empty;
        var returns = targetMethod.ReturnType;
        if (returns.IsInterface)
        {
            var of = typeof(Recorder).GetMethod(nameof(Of))!.MakeGenericMethod(returns);
            return of.Invoke(null, [journal, prefix + targetMethod.Name + "."]);
        }

        journal.Add(prefix + targetMethod.Name + arguments);
        return returns == typeof(void) || !returns.IsValueType ? null : Activator.CreateInstance(returns);
    }
}
