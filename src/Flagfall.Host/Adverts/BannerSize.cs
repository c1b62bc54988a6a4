namespace Flagfall.Host.Adverts;

/// <summary>A banner's size in interface pixels (it scales with the interface canvas).</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The standard phone banner.</summary>
    public static readonly BannerSize Standard = new(320, 50);
}
