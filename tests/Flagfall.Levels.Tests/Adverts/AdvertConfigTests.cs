/*
 * Checks how the advert configuration is read from JSON. A good file gives a value, while a
 * malformed or missing one gives null and a one-line error rather than an exception.
 */
using Flagfall.Rules.Adverts;

namespace Flagfall.Levels.Tests.Adverts;

public class AdvertConfigTests
{
    private const string Good = """{"bannerUnit":"p/b","interstitialUnit":"p/i","rewardedUnit":"p/r","testDevice":"00112233445566778899AABBCCDDEEFF","keyword":"k"}""";

    /// <summary>
    /// Shipped is loaded from the test's base directory by a static initialiser that throws when
    /// loading returns null, so an unreadable file fails before IsComplete is asked.
    /// </summary>
    [Fact]
    public void TheFileShippedBesideTheProgram_IsComplete() => Assert.True(AdvertTrace.Shipped.IsComplete);

    /// <summary>
    /// From the third row on, each row is the good text with one value spoiled: left out, no slash,
    /// nothing after the slash, 16 digits, a G as the last digit, or a blank.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "expected a JSON object")]
    [InlineData("""{"interstitialUnit":"p/i","rewardedUnit":"p/r","testDevice":"00112233445566778899AABBCCDDEEFF","keyword":"k"}""", "'bannerUnit'")]
    [InlineData("""{"bannerUnit":"no-slash","interstitialUnit":"p/i","rewardedUnit":"p/r","testDevice":"00112233445566778899AABBCCDDEEFF","keyword":"k"}""", "'bannerUnit'")]
    [InlineData("""{"bannerUnit":"p/b","interstitialUnit":"p/","rewardedUnit":"p/r","testDevice":"00112233445566778899AABBCCDDEEFF","keyword":"k"}""", "'interstitialUnit'")]
    [InlineData("""{"bannerUnit":"p/b","interstitialUnit":"p/i","rewardedUnit":"p/r","testDevice":"0011223344556677","keyword":"k"}""", "32 hexadecimal digits")]
    [InlineData("""{"bannerUnit":"p/b","interstitialUnit":"p/i","rewardedUnit":"p/r","testDevice":"00112233445566778899AABBCCDDEEFG","keyword":"k"}""", "32 hexadecimal digits")]
    [InlineData("""{"bannerUnit":"p/b","interstitialUnit":"p/i","rewardedUnit":"p/r","testDevice":"00112233445566778899AABBCCDDEEFF","keyword":" "}""", "'keyword'")]
    public void AMalformedFile_IsOneLineNamingTheFault_AndNoValues(string json, string named)
    {
        Assert.Null(AdvertConfig.Parse(json, out string? error));
        Assert.StartsWith(AdvertConfig.FileName + ": ", error);
        Assert.Contains(named, error);
        Assert.DoesNotContain('\n', error!);
        // Shows that the unspoiled text parses, so the null above is due to the row's fault.
        Assert.NotNull(AdvertConfig.Parse(Good, out _));
    }

    [Fact]
    public void AMissingFile_IsOneLineSayingSo()
    {
        // The directory does not exist either, and that too must come back as an error.
        Assert.Null(AdvertConfig.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-flagfall", AdvertConfig.FileName), out string? error));
        Assert.Contains("missing", error);
        Assert.Contains("running without adverts", error);
    }
}
