/*
 * Packs boxes of random sizes with FontAtlas.Pack and checks the returned positions and texture
 * size: boxes stay inside, none overlap, and large sets waste little room.
 */
using PocketOps.Engine.UI;

namespace PocketOps.Tests.Engine.UI;

public class FontAtlasTests
{
    [Fact]
    public void Glyph_boxes_are_packed_inside_the_texture_without_overlapping_and_with_little_waste()
    {
        // A fixed seed gives the same boxes on every run with the same runtime, so a failure can
        // be repeated.
        var random = new Random(5);
        foreach (int count in new[] { 1, 3, 95, 320 })
        {
            // Glyph boxes of one size of text: mostly alike, a few wide or tall ones, a thin one.
            var widths = Enumerable.Range(0, count).Select(i => i == 1 ? 2 : random.Next(4, 40)).ToArray();
            var heights = Enumerable.Range(0, count).Select(i => i == 2 ? 70 : random.Next(10, 48)).ToArray();

            var (x, y, width, height) = FontAtlas.Pack(widths, heights);

            long used = 0;
            for (int i = 0; i < count; i++)
            {
                used += (long)widths[i] * heights[i];
                Assert.True(x[i] >= 0 && y[i] >= 0 && x[i] + widths[i] <= width && y[i] + heights[i] <= height, $"box {i} lies outside the texture");
                // Compares box i with the earlier ones only, which covers each pair once. The
                // comparisons are strict, so boxes that share an edge do not count as overlapping.
                for (int j = 0; j < i; j++)
                    Assert.False(x[i] < x[j] + widths[j] && x[j] < x[i] + widths[i] && y[i] < y[j] + heights[j] && y[j] < y[i] + heights[i],
                        $"boxes {j} and {i} overlap");
            }
            Assert.Equal(0, width % 4);
            // The fill is judged only from 95 boxes up, since a few uneven boxes cannot fill a
            // rectangle well.
            if (count >= 95) Assert.True(used >= 0.7 * width * height, $"{count} boxes fill only {used / (double)(width * height):P0} of the texture");
        }
    }
}
