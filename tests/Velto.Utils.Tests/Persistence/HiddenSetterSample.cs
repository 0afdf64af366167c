/*
 * Gives the serializer tests a member whose setter is private.
 */
namespace Velto.Utils.Tests.Persistence;

public sealed class HiddenSetterSample
{
    public string Name { get; set; } = "";

    public int Secret { get; private set; }
}
