using Flagfall.Host.Rendering;

namespace Flagfall.Host.Tests.Rendering;

public sealed class RgbaTests
{
    [Fact]
    public void TintingRoundsEveryChannelProductToTheNearestStep()
    {
        // Every pair of channel values: the product is done in integers and must round as the exact fraction does.
        for (int a = 0; a < 256; a++)
        for (int b = 0; b < 256; b++)
        {
            var expected = (byte)Math.Round(a * b / 255.0);
            Rgba product = new Rgba((byte)a, (byte)b, (byte)a, (byte)b) * new Rgba((byte)b, (byte)a, 255, 0);
            if (product != new Rgba(expected, expected, (byte)a, 0)) Assert.Fail($"{a} x {b}: {product}, not {expected}");
        }
    }
}
