/*
 * Pins down LogText.Cut: up to 4096 characters come back unchanged, and longer text is cut and
 * followed by its full length.
 */
using Velto.Stage.Platform;

namespace Velto.Stage.Tests.Platform;

public sealed class LogTextTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4096, 4096)]
    [InlineData(4097, 4096)]
    [InlineData(50_000_000, 4096)]
    public void A_value_keeps_at_most_4096_characters_and_a_cut_one_says_its_length(int length, int kept)
    {
        var value = new string('v', length);

        var text = LogText.Cut(value);

        Assert.StartsWith(new string('v', kept), text, StringComparison.Ordinal);
        if (kept < length)
        {
            Assert.Equal(new string('v', kept) + "… (cut: " + length + " characters in all)", text);
        }
        else
        {
            Assert.Equal(value, text);
        }
    }

    [Fact]
    public void A_cut_never_splits_a_surrogate_pair()
    {
        var value = new string('v', 4095) + "😀" + "tail";

        // The pair sits at indexes 4095 and 4096, so a cut at 4096 would keep half of it; the cut
        // falls back to 4095. The full length is 4095 + 2 + 4 = 4101.
        var text = LogText.Cut(value);

        Assert.Equal(new string('v', 4095) + "… (cut: 4101 characters in all)", text);
    }
}
