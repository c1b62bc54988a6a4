namespace Flagfall.Host.Input;

/// <summary>Which maker's pad is in the player's hands, as far as its name tells: it decides the letters printed on its buttons.</summary>
public enum PadFamily
{
    /// <summary>Not known: the standard layout's names (A on the lower face button).</summary>
    Generic,
    Xbox,
    PlayStation,
    Nintendo,
}

public static class PadFamilies
{
    /// <summary>The family a pad's reported name belongs to; a name that tells nothing gives <see cref="PadFamily.Generic"/>.</summary>
    public static PadFamily FromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return PadFamily.Generic;
        string n = name.ToLowerInvariant();
        if (n.Contains("xbox") || n.Contains("x-box") || n.Contains("microsoft")) return PadFamily.Xbox;
        if (n.Contains("playstation") || n.Contains("sony") || n.Contains("dualshock") || n.Contains("dualsense") || n.Contains("ps4") || n.Contains("ps5") || n.Contains("ps3"))
            return PadFamily.PlayStation;
        if (n.Contains("nintendo") || n.Contains("switch") || n.Contains("joy-con")) return PadFamily.Nintendo;
        return PadFamily.Generic;
    }
}
