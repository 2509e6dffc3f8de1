/*
 * Checks the text that Echo makes of strings holding control characters, line separators, lone
 * surrogates or great length. Of escapes and shortens, Quote puts the same text between double
 * quotes, and Escaped handles a whole message whose line feeds must survive. The tests call these
 * static methods directly and share no state.
 */
namespace Curbside.Platform.Tests;

public class EchoTests
{
    [Theory]
    [InlineData("Apartment block", "Apartment block")]
    [InlineData("red\u001b[31m!\u0007", "red\\e[31m!\\u0007")]
    [InlineData("two\nlines\r\tand\u0000", "two\\nlines\\r\\tand\\u0000")]
    [InlineData("\u2028\u009b", "\\u2028\\u009b")]
    [InlineData("whole \ud83d\ude97 pair", "whole \ud83d\ude97 pair")]
    [InlineData("", "")]
    public void Control_characters_and_half_pairs_are_written_as_escapes(string input, string echoed)
    {
        Assert.Equal(echoed, Echo.Of(input));
        Assert.Equal($"\"{echoed}\"", Echo.Quote(input));
    }

    [Fact]
    public void Half_a_surrogate_pair_is_written_as_its_escape()
    {
        // Built here: attribute strings cannot carry half a pair.
        Assert.Equal("half \\ud800 pair", Echo.Of("half " + (char)0xD800 + " pair"));
        Assert.Equal("\\udc00 first", Echo.Of((char)0xDC00 + " first"));
    }

    [Fact]
    public void Long_input_keeps_its_start_and_says_how_long_it_was()
    {
        string echoed = Echo.Of(new string('n', 10_485_760));
        Assert.Equal(new string('n', Echo.Keep) + "… (10,485,760 characters)", echoed);

        // A pair is never split at the cut.
        string cars = "x" + string.Concat(Enumerable.Repeat("\ud83d\ude97", 100));
        // The kept part is 1 + 39 × 2 = 79 UTF-16 units, and the length reported is 1 + 100 × 2 =
        // 201 units, so a pair counts as two.
        Assert.Equal("x" + string.Concat(Enumerable.Repeat("\ud83d\ude97", 39)) + "… (201 characters)", Echo.Of(cars));
    }

    [Fact]
    public void A_whole_message_keeps_its_line_breaks_and_loses_its_other_controls()
    {
        Assert.Equal("line one\nline \\e[2Jtwo", Echo.Escaped("line one\nline \u001b[2Jtwo"));
        const string plain = "nothing to escape";
        // Text without anything to escape must come back as the same string instance, not as an
        // equal copy.
        Assert.Same(plain, Echo.Escaped(plain));
    }
}
