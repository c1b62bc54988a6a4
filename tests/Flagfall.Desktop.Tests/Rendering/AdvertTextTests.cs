/*
 * Checks that the words on full-screen house adverts stop short of the motif in the picture behind
 * them. One test sizes each headline and line with an approximate text measure and compares their
 * right ends with the edge AdvertArt reports. The other scans the pictures' pixels to confirm that
 * edge, without which the first could pass while words covered the motif.
 */
using Flagfall.Content;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Adverts;
using Flagfall.Levels.Adverts;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Language;

namespace Flagfall.Desktop.Tests.Rendering;

public class AdvertTextTests
{
    // About as wide as the interface's bold capitals: a little over half the size per letter.
    private static float Measure(string text, float size) => text.Length * size * 0.62f;

    private static readonly AdvertConfig Config = new("b", "i", "r", "device", "game");

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void AFullScreenAdvertsWords_EndBeforeItsPicturesMotif(int width, int height)
    {
        // The words are taken to start 7% in from the left, 89.6 at a width of 1280.
        float scale = HouseAdvertService.Scale(width, height), left = width * 0.07f;
        float motif = AdvertArt.FullScreenMotifLeft(width, height);
        var catalogue = HouseCreativesBuilder.Catalogue(Config);
        foreach (HouseCreative c in catalogue[Config.InterstitialUnit].Concat(catalogue[Config.RewardedUnit]))
            foreach (int lan in (int[])[Strings.English, Strings.Hindi])
            {
                string head = Strings.Get(lan, TextKey.Of(c.Headline)), words = Strings.Get(lan, TextKey.Of(c.Line));
                (float headline, float line) = AdvertDrawer.FullScreenTextSizes(width, height, scale, head, words, Measure);
                Assert.True(left + Measure(head, headline) < motif, $"{c.Name}: the headline runs into the motif at {width}x{height}");
                Assert.True(left + Measure(words, line) < motif, $"{c.Name}: the line runs into the motif at {width}x{height}");
                Assert.True(headline > line, c.Name);
            }
    }

    [Fact]
    public void TheMotifsEdge_IsWhereThePictureItselfFirstCarriesInk()
    {
        var catalogue = HouseCreativesBuilder.Catalogue(Config);
        float edge = AdvertArt.FullScreenMotifLeft(AdvertArt.FullWidth, AdvertArt.FullHeight);
        // Stays at this maximum if no pixel counts as ink, so the range check at the end fails
        // rather than passing on blank pictures.
        int firstInk = int.MaxValue;
        foreach (HouseCreative c in catalogue[Config.InterstitialUnit].Concat(catalogue[Config.RewardedUnit]))
        {
            var t = c.Picture.Texture;
            for (int y = 0; y < t.Height; y++)
                for (int x = 0; x < t.Width; x++)
                {
                    // Four bytes a pixel, row by row: in a picture 100 wide, x = 2, y = 1 starts
                    // at byte 408.
                    int i = (y * t.Width + x) * 4;
                    // The ground is a dark two-colour ramp; the motif is drawn in near-white.
                    if (t.Pixels[i] > 200 && t.Pixels[i + 1] > 200 && t.Pixels[i + 2] > 200) firstInk = Math.Min(firstInk, x);
                }
        }
        // The leftmost ink over all the pictures decides: at most one pixel before the edge, or 40
        // after it.
        Assert.InRange(firstInk, edge - 1f, edge + 40f);
    }
}
