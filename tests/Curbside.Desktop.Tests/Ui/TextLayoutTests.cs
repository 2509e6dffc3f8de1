/*
 * Pure layout arithmetic is checked here without a window: line breaking, block placement and the
 * choice of font atlas size. A fixed-width measuring function stands in for a real font, so the
 * expected breaks can be worked out by counting characters.
 */
using System.Numerics;
using Curbside.Desktop.Ui;
using Curbside.Platform.UI;

namespace Curbside.Desktop.Tests.Ui;

public sealed class TextLayoutTests
{
    // Every character 10 pixels wide.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// At 70 pixels "one two" fits exactly with its 7 characters. A word wider than the line is
    /// cut, and empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 70, true, new[] { "one two", "three" })]
    [InlineData("one two three", 70, false, new[] { "one two three" })]
    [InlineData("first\nsecond line", 200, true, new[] { "first", "second line" })]
    [InlineData("abcdefghij", 40, true, new[] { "abcd", "efgh", "ij" })]
    [InlineData("", 40, true, new[] { "" })]
    public void Lines_break_at_newlines_and_wrap_between_words(string text, float width, bool wrap, string[] expected) =>
        Assert.Equal(expected, TextLayout.Lines(text, width, wrap, Measure));

    /// <summary>
    /// The area starts at (10, 20) and is 140 by 80; the block is 50 by 30. Centred, x is 10 + (140
    /// - 50) / 2 = 55.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 10, 20)]
    [InlineData(TextAlign.Center, 55, 45)]
    [InlineData(TextAlign.BottomRight, 100, 70)]
    [InlineData(TextAlign.Left, 10, 45)]
    [InlineData(TextAlign.Top, 55, 20)]
    public void Blocks_are_placed_by_their_alignment(TextAlign align, float x, float y) =>
        Assert.Equal(new Vector2(x, y), TextLayout.Place(align, new Vector2(10, 20), new Vector2(140, 80), new Vector2(50, 30)));

    [Fact]
    public void Atlas_sizes_are_shared_by_nearby_large_sizes_but_exact_for_small_ones()
    {
        Assert.Equal(17, FontLibrary.AtlasSize(17.2f));
        Assert.Equal(FontLibrary.AtlasSize(99), FontLibrary.AtlasSize(101));
        Assert.InRange(FontLibrary.AtlasSize(300), 200, 256);
        Assert.Equal(6, FontLibrary.AtlasSize(0.5f));
    }
}
