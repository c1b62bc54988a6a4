using Flagfall.Host.Audio;

namespace Flagfall.Content.Sound;

/// <summary>
/// Every sound effect and music loop of the game, synthesized once at start-up and shared by
/// all scenes. The same seeds make the same sounds on every run. The game destroys its sound
/// objects after fixed times (the hero's one-shots after 1 s, an explosion after 2 s), so each
/// sound is over before then: a sound cut off mid-way clicks.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> _byName;

    private SoundBank(Dictionary<string, AudioClip> clips)
    {
        _byName = clips;
        AudioClip Get(string name) => clips[name];
        RifleShot = Get("rifleShot");
        DryClick = Get("dryClick");
        MagazineLoad = Get("magazineLoad");
        MissileLaunch = Get("missileLaunch");
        Explosion = Get("explosion");
        Rearm = Get("rearm");
        Death = Get("death");
        HitBreath1 = Get("hitBreath1");
        HitBreath2 = Get("hitBreath2");
        HitBreath3 = Get("hitBreath3");
        RunningSteps = Get("runningSteps");
        WalkingSteps = Get("walkingSteps");
        HelicopterEngine = Get("helicopterEngine");
        AntiAircraftShot = Get("antiAircraftShot");
        MenuClick = Get("menuClick");
        WeaponSwitch = Get("weaponSwitch");
        ScopeIn = Get("scopeIn");
        ScopeOut = Get("scopeOut");
        StanceSneak = Get("stanceSneak");
        StanceRun = Get("stanceRun");
        Jump = Get("jump");
        Land = Get("land");
        MapOpen = Get("mapOpen");
        MapClose = Get("mapClose");
        MissionEnd = Get("missionEnd");
        MusicCalm = Get("musicCalm");
        MusicFast = Get("musicFast");
        MusicDrums = Get("musicDrums");
    }

    public AudioClip RifleShot { get; }
    public AudioClip DryClick { get; }
    public AudioClip MagazineLoad { get; }
    public AudioClip MissileLaunch { get; }
    public AudioClip Explosion { get; }
    public AudioClip Rearm { get; }
    public AudioClip Death { get; }
    public AudioClip HitBreath1 { get; }
    public AudioClip HitBreath2 { get; }
    public AudioClip HitBreath3 { get; }

    /// <summary>Loops: set the source to loop.</summary>
    public AudioClip RunningSteps { get; }
    public AudioClip WalkingSteps { get; }
    public AudioClip HelicopterEngine { get; }

    public AudioClip AntiAircraftShot { get; }
    public AudioClip MenuClick { get; }

    /// <summary>The player's own actions that fire nothing.</summary>
    public AudioClip WeaponSwitch { get; }
    public AudioClip ScopeIn { get; }
    public AudioClip ScopeOut { get; }
    public AudioClip StanceSneak { get; }
    public AudioClip StanceRun { get; }
    public AudioClip Jump { get; }
    public AudioClip Land { get; }
    public AudioClip MapOpen { get; }
    public AudioClip MapClose { get; }
    public AudioClip MissionEnd { get; }

    /// <summary>The default background music (a loop).</summary>
    public AudioClip MusicCalm { get; }

    /// <summary>The two fast alternatives (loops).</summary>
    public AudioClip MusicFast { get; }
    public AudioClip MusicDrums { get; }

    public IReadOnlyCollection<AudioClip> All => _byName.Values;

    public AudioClip this[string name] => _byName[name];

    /// <summary>
    /// Makes every sound effect once, side by side on the thread pool, to learn its length, and
    /// keeps only that: each is made again when first played aloud or <see cref="Prepare"/>d, as
    /// are the music and the sting, whose lengths are known beforehand. A run without a sound card
    /// holds none of their samples.
    /// </summary>
    public static SoundBank Synthesize()
    {
        (string Name, Func<float[]> Make)[] effects =
        {
            ("explosion", Effects.Explosion),
            ("helicopterEngine", Loops.HelicopterEngine),
            ("runningSteps", Loops.RunningSteps),
            ("walkingSteps", Loops.WalkingSteps),
            ("missileLaunch", Effects.MissileLaunch),
            ("death", Voice.Death),
            ("antiAircraftShot", Effects.AntiAircraftShot),
            ("rearm", Effects.RearmChime),
            ("magazineLoad", Effects.MagazineLoad),
            ("rifleShot", Effects.RifleShot),
            ("hitBreath1", Voice.Grunt),
            ("hitBreath2", Voice.Groan),
            ("hitBreath3", Voice.Gasp),
            ("dryClick", Effects.DryClick),
            ("menuClick", Effects.MenuClick),
            ("weaponSwitch", ActionSounds.WeaponSwitch),
            ("scopeIn", ActionSounds.ScopeIn),
            ("scopeOut", ActionSounds.ScopeOut),
            ("stanceSneak", ActionSounds.StanceSneak),
            ("stanceRun", ActionSounds.StanceRun),
            ("jump", ActionSounds.Jump),
            ("land", ActionSounds.Land),
            ("mapOpen", ActionSounds.MapOpen),
            ("mapClose", ActionSounds.MapClose),
        };
        (string Name, int Length, Func<float[]> Make)[] later =
        {
            ("musicCalm", Music.CalmMeter.Length, Music.Calm),
            ("musicFast", Music.FastMeter.Length, Music.Fast),
            ("musicDrums", Music.DrumsMeter.Length, Music.Drums),
            ("missionEnd", Music.EndStingLength, Music.EndSting),
        };
        var lengths = new int[effects.Length];
        SideBySide.For(effects.Length, i => lengths[i] = effects[i].Make().Length);
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < effects.Length; i++) Add(effects[i].Name, lengths[i], effects[i].Make);
        foreach ((string name, int length, Func<float[]> make) in later) Add(name, length, make);
        return new SoundBank(clips);

        void Add(string name, int length, Func<float[]> make) => clips[name] = new AudioClip(name, length, Dsp.Rate, 1, () => Levelled(name, make()));
    }

    /// <summary>Makes, side by side on the thread pool, every sound still to be made, so playing one never waits.</summary>
    public void Prepare() => SideBySide.ForEach(_byName.Values, c => _ = c.Samples.Length);

    /// <summary>The one-shots brought to their balance; the loops set their own level.</summary>
    private static float[] Levelled(string name, float[] samples)
    {
        if (!name.StartsWith("music", StringComparison.Ordinal) && name is not ("helicopterEngine" or "runningSteps" or "walkingSteps"))
            Dsp.Normalize(samples, Level(name));
        return samples;
    }

    /// <summary>Peak levels that balance the effects against each other; the loops set their own.</summary>
    private static float Level(string name) => name switch
    {
        "explosion" or "antiAircraftShot" => 0.95f,
        "rifleShot" or "missileLaunch" => 0.85f,
        "missionEnd" => 0.75f,
        "menuClick" or "dryClick" => 0.5f,
        "rearm" => 0.55f,
        "weaponSwitch" or "scopeIn" or "scopeOut" or "stanceSneak" or "stanceRun" or "jump" or "mapOpen" or "mapClose" => 0.4f,
        "land" => 0.5f,
        _ => 0.7f,
    };
}
