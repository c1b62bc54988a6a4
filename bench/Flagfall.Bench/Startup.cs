using System.Diagnostics;
using Flagfall.Content.Sound;
using Flagfall.Desktop.Rendering;
using Flagfall.Desktop.Text;

namespace Flagfall.Bench;

/// <summary>Start-up costs measured cold, once, as a player meets them (a warm benchmark would hide the compile).</summary>
public static class Startup
{
    public static int Run()
    {
        // At start-up the effects are made once for their lengths; everything is made for a sound card, while the window opens.
        var clock = Stopwatch.StartNew();
        SoundBank bank = SoundBank.Synthesize();
        double cold = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        bank.Prepare();
        double laterCold = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        SoundBank again = SoundBank.Synthesize();
        double warm = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        again.Prepare();
        double laterWarm = clock.Elapsed.TotalMilliseconds;
        double seconds = bank.All.Sum(c => c.Length);
        Console.WriteLine($"sound synthesis: lengths {cold:F0} ms cold, {warm:F0} ms warm; every sound for a card {laterCold:F0} ms cold, {laterWarm:F0} ms warm; {bank.All.Count} clips, {seconds:F1} s of sound");

        // The Devanagari glyph atlas the window builds once: every glyph of the font, filled at 48 pixels an em.
        clock.Restart();
        using var shaper = new TextShaper(Path.Combine(AppContext.BaseDirectory, ShapedFont.FontFile));
        GlyphAtlas atlas = GlyphAtlas.Build(shaper, 48);
        double atlasCold = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        GlyphAtlas.Build(shaper, 48);
        double atlasWarm = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"glyph atlas: {atlasCold:F0} ms cold, {atlasWarm:F0} ms warm, {shaper.GlyphCount} glyphs, {GlyphAtlas.AtlasWidth}x{atlas.Height} pixels ({GlyphAtlas.AtlasWidth * atlas.Height * 4 / 1024} KiB as RGBA)");
        return 0;
    }
}
