/*
 * Checks that StringSaveDataKey compares by ordinal, case-sensitive text through its operators,
 * Equals and hash code, that its only component is that text, and that it converts to and from
 * string implicitly.
 */
using Velto.Utils.Persistence;

namespace Velto.Utils.Tests.Persistence;

public class StringSaveDataKeyTests
{
    [Fact]
    public void Equality_is_ordinal_against_keys_and_strings()
    {
        StringSaveDataKey key = "Abc";

        Assert.True(key == new StringSaveDataKey("Abc"));
        Assert.True(key.Equals("Abc"));
        Assert.True(key.Equals((object)"Abc"));
        Assert.False(key == "abc");
        Assert.True(key != "abc");
        Assert.Equal("Abc".GetHashCode(StringComparison.Ordinal), key.GetHashCode());
        Assert.Equal(["Abc"], key.ComponentsAsString());
        string back = key;
        Assert.Equal("Abc", back);
    }
}
