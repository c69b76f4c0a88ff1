/*
 * Checks that UrlEscape.Escape turns text into a query value: spaces become plus signs, and
 * reserved, control and non-ASCII characters become percent codes of their UTF-8 bytes.
 */
using OldMaid.Platform.Device;

namespace OldMaid.Tests.Platform;

public class UrlEscapeTests
{
    /// <summary>
    /// One character can give several codes: "é" is the two bytes c3 a9, and the emoji, a surrogate
    /// pair in C#, must be encoded as one character of four bytes.
    /// </summary>
    [Theory]
    [InlineData("Old Maid", "Old+Maid")]
    [InlineData("  ", "++")]
    [InlineData("abcXYZ019-_.~()*", "abcXYZ019-_.~()*")]
    [InlineData("ババ抜き", "%e3%83%90%e3%83%90%e6%8a%9c%e3%81%8d")]
    [InlineData("勝率 50%!", "%e5%8b%9d%e7%8e%87+50%25%21")]
    [InlineData("a\nb\tc", "a%0ab%09c")]
    [InlineData("\u007f", "%7f")]
    [InlineData("é", "%c3%a9")]
    [InlineData("😀", "%f0%9f%98%80")]
    [InlineData("https://example.com/app?id=1&x=2", "https%3a%2f%2fexample.com%2fapp%3fid%3d1%26x%3d2")]
    [InlineData("", "")]
    public void Escape_gives_a_query_value(string text, string expected)
    {
        Assert.Equal(expected, UrlEscape.Escape(text));
    }

    [Fact]
    public void Each_of_the_25_reserved_characters_becomes_lower_case_percent_hex()
    {
        const string reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";
        // Guards the list itself, since a repeated character would hide a missing one.
        Assert.Equal(25, reserved.Distinct().Count());
        foreach (var c in reserved) Assert.Equal($"%{(int)c:x2}", UrlEscape.Escape(c.ToString()));
        // Every other printable character is copied as it is.
        for (var c = '!'; c <= '~'; c++)
        {
            if (!reserved.Contains(c)) Assert.Equal(c.ToString(), UrlEscape.Escape(c.ToString()));
        }
    }
}
