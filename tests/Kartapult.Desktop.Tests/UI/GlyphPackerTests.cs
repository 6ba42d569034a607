using Kartapult.Desktop;
using Xunit;

namespace Kartapult.Desktop.Tests.UI;

public class GlyphPackerTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(95, 2)]       // a Latin set
    [InlineData(700, 2)]      // a Japanese set at a title's size: more than a guessed atlas held
    [InlineData(300, 0)]
    public void EveryGlyphLiesInsideTheAtlasApartFromTheOthers(int count, int padding)
    {
        var random = new Random(count);
        var sizes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++) sizes[i] = i % 17 == 0 ? (random.Next(0, 30), 0) : (random.Next(0, 80), random.Next(1, 90));
        var places = new (int X, int Y)[count];

        var (width, height) = GlyphPacker.Pack(sizes, padding, places);

        Assert.True(System.Numerics.BitOperations.IsPow2(width));
        for (int i = 0; i < count; i++)
        {
            var (x, y) = places[i];
            Assert.True(x >= padding && y >= padding && x + sizes[i].Width + padding <= width && y + sizes[i].Height + padding <= height, $"glyph {i} leaves the atlas");
            for (int j = 0; j < i; j++)
            {
                // Grown by the padding on every side, two glyphs' boxes still do not meet.
                bool apart = places[j].X + sizes[j].Width + padding <= x - padding || x + sizes[i].Width + padding <= places[j].X - padding
                    || places[j].Y + sizes[j].Height + padding <= y - padding || y + sizes[i].Height + padding <= places[j].Y - padding;
                Assert.True(apart || sizes[i].Width == 0 || sizes[j].Width == 0 || sizes[i].Height == 0 || sizes[j].Height == 0, $"glyphs {j} and {i} meet");
            }
        }
        // About square: the rows do not run far past the width.
        Assert.True(height <= 2 * width + 100, $"{width} x {height}");
    }
}
