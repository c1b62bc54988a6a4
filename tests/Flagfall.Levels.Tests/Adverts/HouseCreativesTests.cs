/*
 * Builds the advert catalogue from the shipped configuration and checks it in one pass: its keys
 * must be the three advert units, and the creatives of each are measured against the place they
 * fill.
 */
using Flagfall.Content;
using Flagfall.Levels.Adverts;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Language;

namespace Flagfall.Levels.Tests.Adverts;

public class HouseCreativesTests
{
    [Fact]
    public void EachUnitOfTheBuild_HasCreativesWhosePicturesFitTheirPlace()
    {
        AdvertConfig c = AdvertTrace.Shipped;
        var catalogue = HouseCreativesBuilder.Catalogue(c);
        Assert.Equal([c.BannerUnit, c.InterstitialUnit, c.RewardedUnit], catalogue.Keys);
        foreach ((string unit, var creatives) in catalogue)
        {
            // The checks below pass on an empty list, so a unit without creatives would go
            // unnoticed but for this one.
            Assert.NotEmpty(creatives);
            (int w, int h) = unit == c.BannerUnit ? (AdvertArt.BannerWidth, AdvertArt.BannerHeight) : (AdvertArt.FullWidth, AdvertArt.FullHeight);
            Assert.All(creatives, k => Assert.Equal((w, h), (k.Picture.Width, k.Picture.Height)));
            // The words are the string tables' own, so a Hindi player reads the adverts in Hindi.
            Assert.All(creatives, k => Assert.True(HindiTable.Words.ContainsKey(TextKey.Of(k.Headline)) && HindiTable.Words.ContainsKey(TextKey.Of(k.Line)), k.Name));
        }
    }
}
