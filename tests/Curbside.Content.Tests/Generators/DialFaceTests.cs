/*
 * Checks the parts of a cockpit dial: the step between its numbers, the stroke font that draws
 * them and the finished face. The steps and faces come from CockpitMeshes, and the glyphs are
 * drawn on a small canvas and compared pixel by pixel.
 */
using Curbside.Content.Generators.Cars;
using Curbside.Content.Generators.Textures;
using Curbside.Platform;

namespace Curbside.Content.Tests.Generators;

public class DialFaceTests
{
    [Fact]
    public void Every_scale_of_the_garage_gets_a_handful_of_round_numbers()
    {
        for (int max = 160; max <= 440; max += 40)
        {
            int step = CockpitMeshes.LabelStep(revs: false, max);
            // Whole division drops a last partial step, and the 1 counts the zero: 160 / 40 + 1 =
            // 5 numbers.
            int numbers = max / step + 1;
            Assert.InRange(numbers, 4, 5);
            Assert.Equal(0, step % 10);
        }
        Assert.Equal(40, CockpitMeshes.LabelStep(false, 160));
        Assert.Equal(50, CockpitMeshes.LabelStep(false, 200));
        for (int max = 6; max <= 12; max++)
            Assert.InRange(max / CockpitMeshes.LabelStep(revs: true, max) + 1, 5, 9);
    }

    [Fact]
    public void Each_numeral_and_unit_letter_is_drawn_and_no_two_look_alike()
    {
        const string glyphs = "0123456789kmhx/";
        var pictures = new Dictionary<char, bool[]>();
        foreach (char c in glyphs)
        {
            Assert.True(StrokeFont.Has(c), $"'{c}' has no strokes");
            var canvas = new PixelCanvas(48, 48, new ColorF(0, 0, 0));
            StrokeFont.DrawCentered(canvas, c.ToString(), 24, 24, 36, 5, new ColorF(1, 1, 1));
            var ink = new bool[48 * 48];
            for (int y = 0; y < 48; y++)
                for (int x = 0; x < 48; x++) ink[y * 48 + x] = canvas[x, y].R > 0.5f;
            // Too little ink means a glyph is barely drawn, more than half the canvas that it is a
            // blot.
            Assert.InRange(ink.Count(i => i), 60, 48 * 48 / 2);
            foreach (var (other, seen) in pictures)
                Assert.True(ink.Zip(seen).Count(p => p.First != p.Second) > 40, $"'{c}' looks like '{other}'");
            pictures[c] = ink;
        }
        // Digits share one width, so a number takes the same room whatever its digits.
        Assert.Equal(StrokeFont.Measure("88", 20), StrokeFont.Measure("11", 20));
    }

    [Fact]
    public void A_dial_face_shows_its_unit_and_stays_round()
    {
        var face = CockpitMeshes.Face(revs: false, 200);
        Assert.Equal(face.Width, face.Height);
        // Outside the rim the face is clear, so the binnacle shows round dials.
        Assert.Equal(0, face.Pixels[0].A);
        // The unit, low in the gap of the sweep, puts light ink on the dark face.
        int c = face.Width / 2, row = (int)(c + c * 0.56f);
        Assert.Contains(Enumerable.Range(c - c / 5, c * 2 / 5), x => face.Pixels[row * face.Width + x].R > 150);
    }
}
