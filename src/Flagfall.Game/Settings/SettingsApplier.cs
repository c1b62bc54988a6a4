using Flagfall.Host.Core;

namespace Flagfall.Game.Settings;

/// <summary>Puts the settings into the running game: the host's volumes and, in the battle, the hero's view and touch stick.</summary>
public static class SettingsApplier
{
    public static void Apply(SceneHost host, PlayerSettings settings)
    {
        settings.ApplyVolumes(host);
        Player.hero? h = host.Find("hero")?.Get<Player.hero>();
        if (h == null) return;
        h.SetViewFieldOfView(settings.FieldOfView);
        h.moveStickDiff = StickReach(settings);
    }

    public static int StickReach(PlayerSettings settings) => (int)MathF.Round(Player.hero.StickReach * settings.TouchStickSize);
}
