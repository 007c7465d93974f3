using SquashLine.Desktop.Drawing;

namespace SquashLine.Desktop.Tests.Behavior.Drawing;

/// <summary>The mipmap levels the host makes for a picture before it goes to the GPU.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(256, 256, 9)]
    [InlineData(256, 384, 9)]
    [InlineData(512, 256, 10)]
    [InlineData(3, 1, 2)]
    public void A_picture_has_a_level_for_each_halving_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.Levels(width, height));

    [Fact]
    public void Each_level_follows_the_last_and_every_pixel_averages_the_ones_it_covers()
    {
        // 4 × 2 pixels, one channel that differs per pixel and three fixed ones.
        byte[] picture =
        [
            0, 10, 20, 255, 4, 10, 20, 255, 100, 10, 20, 255, 200, 10, 20, 255,
            8, 10, 20, 255, 12, 10, 20, 0, 101, 10, 20, 255, 203, 10, 20, 255,
        ];
        var levels = MipChain.Levels(4, 2);
        var bytes = (int)MipChain.Bytes(4, 2, levels);
        var all = new byte[bytes];
        MipChain.Fill(picture, 4, 2, levels, all);

        Assert.Equal(3, levels);
        Assert.Equal(((4 * 2) + (2 * 1) + (1 * 1)) * 4, bytes);
        Assert.Equal(picture, all[..32]);
        // Level 1 (2 × 1): (0 + 4 + 8 + 12) / 4 = 6 and (100 + 200 + 101 + 203) / 4 = 151, alpha (3 × 255 + 0) / 4 rounded.
        Assert.Equal(new byte[] { 6, 10, 20, 191, 151, 10, 20, 255 }, all[32..40]);
        // Level 2 (1 × 1): the two pixels of level 1, each counted twice where the side is already 1.
        Assert.Equal(new byte[] { 79, 10, 20, 223 }, all[40..44]);
    }

    [Fact]
    public void A_destination_of_the_wrong_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Fill(new byte[16], 2, 2, 2, new byte[16]));
}
