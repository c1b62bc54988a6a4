using Flagfall.Host.Core;

namespace Flagfall.Rules.Settings;

/// <summary>Puts the settings into the running game: the host's volumes and, in the battle, the interface's scale and the hero's view and touch stick.</summary>
public static class SettingsApplier
{
    /// <summary>The battle's canvases that the interface scale sizes: the HUD and the captions (the menus keep fitting the window).</summary>
    [FoundIn(SceneNames.Battle)]
    public const string HudCanvas = "hudCanvas", CaptionCanvas = Names.Captions;

    /// <summary>The reference resolution that draws a canvas at the player's interface scale: a smaller reference, larger units.</summary>
    public static System.Numerics.Vector2 Reference(PlayerSettings settings) => Host.Interface.Canvas.DefaultReference / settings.InterfaceScale;

    public static void Apply(SceneHost host, PlayerSettings settings)
    {
        settings.ApplyVolumes(host);
        foreach (string name in (ReadOnlySpan<string>)[HudCanvas, CaptionCanvas])
            if (host.Find(name)?.Get<Host.Interface.Canvas>() is { } canvas) canvas.ReferenceResolution = Reference(settings);
        Player.hero? h = host.Find(Names.Hero)?.Get<Player.hero>();
        if (h == null) return;
        h.SetViewFieldOfView(settings.FieldOfView);
        h.moveStickDiff = StickReach(settings);
    }

    public static int StickReach(PlayerSettings settings) => (int)MathF.Round(Player.hero.StickReach * settings.TouchStickSize);
}
