using Flagfall.Host.Rendering;

namespace Flagfall.Host.Adverts;

/// <summary>
/// One of the house's own adverts: a picture with a headline and a line of text over it (the
/// game keeps them as keys of its string tables, worded in the chosen language when drawn). The
/// picture is painted the first time it is asked for, so a catalogue costs nothing until shown.
/// </summary>
public sealed class HouseCreative(string name, Func<Sprite> paint, string headline, string line, Rgba accent)
{
    private Sprite? _picture;

    public string Name { get; } = name;
    public string Headline { get; } = headline;
    public string Line { get; } = line;
    public Rgba Accent { get; } = accent;
    public Sprite Picture => _picture ??= paint();
}
