namespace Flagfall.Rules;

/// <summary>Object tags that projectiles and scenery compare.</summary>
public static class Tags
{
    public const string Metal = "metal";
    public const string Rocky = "rocky";
    public const string Wood = "wood";
    public const string WorldObj = "worldObj";
    public const string Bofors = "bofors";
    public const string Missile = "missile";
}
