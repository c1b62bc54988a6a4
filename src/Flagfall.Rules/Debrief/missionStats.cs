using Flagfall.Host.Scene;
using Flagfall.Rules.Enemies;

namespace Flagfall.Rules.Debrief;

/// <summary>
/// Beside the battle's game flow controller: keeps the mission's figures (the hero's shots and
/// hits come from <see cref="shotRecord"/>, each soldier's death from the <see cref="soldierDown"/>
/// it sends this object) and, when "winF" or "loseF" ends the mission, writes the record and shows
/// the debrief over the end backdrop. The record outlives the scene, for the title's "Last mission".
/// </summary>
public sealed class missionStats : Component
{
    public GameSettings? settings;
    public debriefPanel? debrief;
    private readonly int[] shots = new int[3], hits = new int[3];
    private int soldiers;
    private readonly List<bofors> guns = new();
    private Hud? hud;
    private Transform? hero;
    private double startTime;
    private int checkpoint = 1;
    private bool ended;

    protected override void OnStart()
    {
        startTime = Host.Clock.Time;
        hud = Find(Names.Gui)?.Get<Hud>();
        hero = Find(Names.Hero)?.Transform;
        Host.FindComponents(guns);
    }

    protected override void OnFrame()
    {
        if (hero != null) checkpoint = Math.Max(checkpoint, PlayerHero.Checkpoint(hero.Position.Z));
    }

    public void Shot(int weapon)
    {
        shots[weapon]++;
        if (weapon == LauncherWeapon) settings?.Tried.Add(Adverts.HouseCreatives.Launcher);
    }

    /// <summary>The launcher's number among the weapons (the rifle is 1).</summary>
    private const int LauncherWeapon = 2;

    public void Hit(int weapon) => hits[weapon]++;

    /// <summary>A soldier has died: its own notice, beside the power-up drop it also asks for.</summary>
    public void soldierDown() => soldiers++;

    public void winF() => End(won: true);

    public void loseF() => End(won: false);

    /// <summary>The figures so far, as the debrief would show them.</summary>
    public MissionRecord Record(bool won)
    {
        int gunsDown = 0;
        // A knocked-out gun gives up its component at once, so a removed one counts as down too.
        foreach (bofors g in guns)
            if (g.dead || g.IsDestroying) gunsDown++;
        return new MissionRecord
        {
            Won = won,
            Difficulty = settings?.Player.Difficulty ?? Difficulty.Soldier,
            Seconds = Host.Clock.Time - startTime,
            RifleShots = shots[1],
            RifleHits = hits[1],
            MissileShots = shots[LauncherWeapon],
            MissileHits = hits[LauncherWeapon],
            Soldiers = soldiers,
            Guns = gunsDown,
            // The last life is still on the HUD when it sends "loseF".
            LivesLost = won ? Hud.Lives - (hud?.lifes ?? Hud.Lives) : Hud.Lives,
            CheckpointsReached = checkpoint,
        };
    }

    private void End(bool won)
    {
        if (ended) return;
        ended = true;
        MissionRecord record = Record(won);
        if (settings != null) settings.LastMission = record;
        settings?.Missions?.MissionEnds(record);
        debrief?.Show(record);
    }
}
