/*
 * Paints adverts straight onto the window in pixels, reading what to show from the house service
 * on each call. Draw derives one scale and one language per frame and hands them to the banner
 * painter and then the full-screen painter, so the full-screen picture covers the banner. Both
 * take a part of a texture as the picture and lay text and the badge over it, so the order of
 * calls within each is the stacking order. Text sizing is a static method that receives its
 * measuring function, so it needs neither font nor window.
 */
using System.Globalization;
using System.Numerics;
using Flagfall.Content;
using Flagfall.Desktop.Rendering.Passes;
using Flagfall.Host.Adverts;
using Flagfall.Host.Core;
using Flagfall.Rules.Language;
using Raylib_cs;
using HostRect = Flagfall.Host.Interface.Rect;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Draws what the house advert service shows, above the game's interface: the banner at its
/// corner, scaled as the interface canvas scales, and a full-screen advert over everything with
/// its close control (dim until it answers) and, for a rewarded one, the time to the reward.
/// </summary>
public sealed class AdvertDrawer(GpuAssets assets, InterfaceFont font, DrawStats stats) : IOverlayPass
{
    private static readonly Color Ink = new(240, 238, 230, 255);
    private static readonly Color Shadow = new(0, 0, 0, 160);
    private static readonly Color Gold = new(232, 188, 72, 255);

    /// <summary>
    /// Held in a field so that sizing the text does not create a new delegate each frame.
    /// </summary>
    private readonly Func<string, float, float> _measureWidth = (text, size) => font.Measure(text, size).X;

    // The countdown texts in each language, made once: a frame draws one of them rather than formatting a new string.
    private static readonly string[][] RewardIn = [.. new[] { Strings.English, Strings.Hindi }.Select(lan =>
        Enumerable.Range(0, (int)Math.Ceiling(HouseAdvertService.RewardDelay) + 1).Select(s => string.Format(CultureInfo.InvariantCulture, Strings.Get(lan, TextKey.AdvertRewardIn), s)).ToArray())];

    /// <summary>The house adverts showing, if the scene's service is the house's; their words in the scene's chosen language.</summary>
    public void Draw(ISceneView scene, int width, int height)
    {
        // With any other advert service, or none, nothing is drawn.
        if (scene.Adverts is not HouseAdvertService house) return;
        float scale = HouseAdvertService.Scale(width, height);
        Advert? banner = house.Banner;
        int language = Strings.Current(scene);
        if (banner != null && house.CreativeOf(banner) is HouseCreative b) DrawBanner(banner, b, scale, width, height, language);
        Advert? full = house.Showing;
        if (full != null && house.CreativeOf(full) is HouseCreative f) DrawFullScreen(house, full, f, scale, width, height, language);
    }

    private void DrawBanner(Advert banner, HouseCreative c, float scale, int width, int height, int language)
    {
        float w = banner.Size.Width * scale, h = banner.Size.Height * scale;
        // Positions that are neither left nor right are centred: a 320 wide banner in a 1280
        // window starts at 480. Below, whatever is not a top position sits on the bottom edge.
        float x = banner.Position is AdPosition.TopLeft or AdPosition.BottomLeft ? 0f
            : banner.Position is AdPosition.TopRight or AdPosition.BottomRight ? width - w : (width - w) * 0.5f;
        float y = banner.Position is AdPosition.TopLeft or AdPosition.Top or AdPosition.TopRight ? 0f : height - h;
        Picture(c, new Rectangle(x, y, w, h));
        // Headline and line span 14 to 44% and 54 to 76% of the height, so they do not overlap.
        // The 30 unit indent clears the badge, which ends at 4 + 22 = 26.
        float size = h * 0.3f, small = h * 0.22f, text = x + 30f * scale;
        font.Draw(Strings.Get(language, TextKey.Of(c.Headline)), new Vector2(text, y + h * 0.14f), size, Gold, MathF.Max(1f, size * 0.06f), Shadow);
        font.Draw(Strings.Get(language, TextKey.Of(c.Line)), new Vector2(text, y + h * 0.54f), small, Ink, MathF.Max(1f, small * 0.06f), Shadow);
        Badge(x + 4f * scale, y + 4f * scale, scale);
        stats.DrawCalls += 2;
    }

    private void DrawFullScreen(HouseAdvertService house, Advert advert, HouseCreative c, float scale, int width, int height, int language)
    {
        // The picture covers the window, cut to its shape rather than stretched.
        Texture2D texture = assets.Get(c.Picture.Texture);
        // The cast matters: integer division would make 1920 by 1080 a shape of 1.
        float aspect = c.Picture.Aspect, windowAspect = width / (float)height;
        var source = new Rectangle(c.Picture.X, c.Picture.Y, c.Picture.Width, c.Picture.Height);
        if (windowAspect > aspect)
        {
            // A wider window keeps the full picture width and loses equal strips above and below:
            // 1600 by 900 in a 2000 by 1000 window gives 800, starting 50 lower.
            float hh = c.Picture.Width / windowAspect;
            source.Y += (c.Picture.Height - hh) * 0.5f;
            source.Height = hh;
        }
        else
        {
            // A narrower window trims the sides instead; equal shapes also come here and lose
            // nothing.
            float ww = c.Picture.Height * windowAspect;
            source.X += (c.Picture.Width - ww) * 0.5f;
            source.Width = ww;
        }
        Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);

        // FullScreenTextSizes subtracts this same 7% margin, so change both together.
        float left = width * 0.07f;
        string headlineWords = Strings.Get(language, TextKey.Of(c.Headline)), lineWords = Strings.Get(language, TextKey.Of(c.Line));
        (float headline, float line) = FullScreenTextSizes(width, height, scale, headlineWords, lineWords, _measureWidth);
        font.Draw(headlineWords, new Vector2(left, height * 0.36f), headline, Gold, headline * 0.05f, Shadow);
        // Placed by the fitted headline size, so a shrunken headline draws this line up with it.
        font.Draw(lineWords, new Vector2(left, height * 0.36f + headline * 1.3f), line, Ink, line * 0.06f, Shadow);
        Badge(left, height * 0.36f - 34f * scale, scale * 1.4f);

        if (advert.Kind == AdvertKind.Rewarded)
        {
            // Rounded up, so 2.3 seconds left reads 3 and zero comes only once the whole delay has
            // passed.
            int left5 = (int)Math.Ceiling(Math.Max(0, HouseAdvertService.RewardDelay - house.ShownFor));
            string[] countdown = RewardIn[language == Strings.Hindi ? 1 : 0];
            // Zero takes the earned text, and the index is held to the last text made.
            string text = left5 > 0 ? countdown[Math.Min(left5, countdown.Length - 1)] : Strings.Get(language, TextKey.AdvertRewardEarned);
            font.Draw(text, new Vector2(left, height - 70f * scale), 30f * scale, left5 > 0 ? Ink : Gold, 2f * scale, Shadow);
        }

        HostRect close = HouseAdvertService.CloseRect(width, height);
        // The service's rectangle measures Y from the bottom, while drawing measures from the top:
        // in a 1000 high window, Y 900 and height 60 give a top of 40.
        var box = new Rectangle(close.X, height - close.Y - close.Height, close.Width, close.Height);
        bool ready = house.CloseReady;
        Raylib.DrawRectangleRounded(box, 0.3f, 6, ready ? new Color(20, 22, 24, 220) : new Color(20, 22, 24, 110));
        // This is half the cross's extent: a 50 wide box gets arms reaching 14 each way from the
        // middle.
        float cross = box.Width * 0.28f, thick = MathF.Max(2f, box.Width * 0.08f);
        Vector2 mid = new(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        Color mark = ready ? Ink : new Color(240, 238, 230, 90);
        Raylib.DrawLineEx(mid - new Vector2(cross, cross), mid + new Vector2(cross, cross), thick, mark);
        Raylib.DrawLineEx(mid + new Vector2(-cross, cross), mid + new Vector2(cross, -cross), thick, mark);
        stats.DrawCalls += 7;
    }

    /// <summary>
    /// The full-screen advert's headline and line sizes: the interface's scale, shrunk where a text
    /// would otherwise run from the left margin into the picture's motif.
    /// </summary>
    public static (float Headline, float Line) FullScreenTextSizes(int width, int height, float scale, string headline, string line, Func<string, float, float> measureWidth)
    {
        // The width left between the margin and the motif, less a gap of 16 scaled units; zero or
        // below means there is no room to fit into.
        float room = AdvertArt.FullScreenMotifLeft(width, height) - width * 0.07f - 16f * scale;
        return (Fit(headline, 64f * scale), Fit(line, 28f * scale));

        float Fit(string text, float size)
        {
            float w = measureWidth(text, size);
            // Assumes width grows in proportion to size: 828 wide at size 64 with room for 414
            // gives 32. Without room the size stays whole, as shrinking would give zero or a
            // negative size.
            return w > room && room > 0f ? size * room / w : size;
        }
    }

    private void Picture(HouseCreative c, Rectangle dest)
    {
        // Uses the whole picture without trimming, so a banner of another shape stretches it.
        var source = new Rectangle(c.Picture.X, c.Picture.Y, c.Picture.Width, c.Picture.Height);
        Raylib.DrawTexturePro(assets.Get(c.Picture.Texture), source, dest, Vector2.Zero, 0f, Color.White);
    }

    /// <summary>The small "AD" mark every advert carries.</summary>
    private void Badge(float x, float y, float scale)
    {
        Raylib.DrawRectangleRec(new Rectangle(x, y, 22f * scale, 13f * scale), Gold);
        font.Draw("AD", new Vector2(x + 3f * scale, y + 1.5f * scale), 10f * scale, new Color(30, 26, 16, 255));
    }
}
