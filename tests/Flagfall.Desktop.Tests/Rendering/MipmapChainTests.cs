using Flagfall.Desktop.Rendering;

namespace Flagfall.Desktop.Tests.Rendering;

public sealed class MipmapChainTests
{
    [Theory]
    // Sides that halve evenly, an odd side, a strip, and one texel.
    [InlineData(4, 4, 1, new[] { 4, 4, 2, 2, 1, 1 })]
    [InlineData(5, 3, 2, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(8, 1, 1, new[] { 8, 1, 4, 1, 2, 1, 1, 1 })]
    [InlineData(1, 1, 4, new[] { 1, 1 })]
    public void EveryLevelDownToOneTexelFollowsTheOneAbove(int width, int height, int channels, int[] sides)
    {
        var texels = new byte[width * height * channels];
        for (int i = 0; i < texels.Length; i++) texels[i] = (byte)(i * 37);

        byte[] chain = MipmapChain.Of(texels, width, height, channels);

        Assert.Equal(sides.Length / 2, MipmapChain.Levels(width, height));
        int total = 0;
        for (int l = 0; l < sides.Length; l += 2) total += sides[l] * sides[l + 1] * channels;
        Assert.Equal(total, chain.Length);
        Assert.Equal(texels, chain[..texels.Length]);
    }

    [Fact]
    public void AnEvenBlockIsFilteredAcrossThenDownEachStepRoundedUpFromAHalf()
    {
        // Across: 0 and 255 give 128 (127.5 rounded up), 255 and 255 give 255; down, 128 and 255 give 192.
        // A plain average of the four (191.25) would be 191: the driver's own copy has 192.
        byte[] chain = MipmapChain.Of([0, 255, 255, 255], 2, 2, 1);

        Assert.Equal(192, chain[4]);
    }

    [Fact]
    public void AnOddSideWeighsTheTexelsEitherSideOfTheSmallerTexelsCentre()
    {
        // Three texels to one: its centre falls on the middle texel.
        Assert.Equal(200, MipmapChain.Of([10, 200, 90], 3, 1, 1)[3]);
        // Five to two: centres at 0.75 and 3.25 of the row, a quarter and three quarters of the way.
        byte[] chain = MipmapChain.Of([0, 100, 0, 0, 200], 5, 1, 1);
        Assert.Equal(75, chain[5]);
        Assert.Equal(50, chain[6]);
    }

    [Fact]
    public void TexelsThatDoNotFillTheSidesAreRefused()
    {
        var e = Assert.Throws<ArgumentException>(() => MipmapChain.Of(new byte[15], 2, 2, 4));
        Assert.Contains("2x2 needs 16 bytes", e.Message);
    }
}
