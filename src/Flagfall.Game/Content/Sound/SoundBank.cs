using Flagfall.Host.Audio;

namespace Flagfall.Game.Content.Sound;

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
    public AudioClip MissionEnd { get; }

    /// <summary>The default background music (a loop).</summary>
    public AudioClip MusicCalm { get; }

    /// <summary>The two fast alternatives (loops).</summary>
    public AudioClip MusicFast { get; }
    public AudioClip MusicDrums { get; }

    public IReadOnlyCollection<AudioClip> All => _byName.Values;

    public AudioClip this[string name] => _byName[name];

    /// <summary>Makes every sound. The pieces are independent, so they are made side by side on the thread pool.</summary>
    public static SoundBank Synthesize()
    {
        (string Name, Func<float[]> Make)[] recipes =
        {
            ("musicCalm", Music.Calm),
            ("musicFast", Music.Fast),
            ("musicDrums", Music.Drums),
            ("explosion", Effects.Explosion),
            ("missionEnd", Music.EndSting),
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
        };
        var made = new float[recipes.Length][];
        Parallel.For(0, recipes.Length, i => made[i] = recipes[i].Make());
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < recipes.Length; i++)
        {
            float[] samples = made[i];
            if (!recipes[i].Name.StartsWith("music", StringComparison.Ordinal) && recipes[i].Name is not ("helicopterEngine" or "runningSteps" or "walkingSteps"))
                Dsp.Normalize(samples, Level(recipes[i].Name));
            clips[recipes[i].Name] = new AudioClip(recipes[i].Name, samples, Dsp.Rate);
        }
        return new SoundBank(clips);
    }

    /// <summary>Peak levels that balance the effects against each other; the loops set their own.</summary>
    private static float Level(string name) => name switch
    {
        "explosion" or "antiAircraftShot" => 0.95f,
        "rifleShot" or "missileLaunch" => 0.85f,
        "missionEnd" => 0.75f,
        "menuClick" or "dryClick" => 0.5f,
        "rearm" => 0.55f,
        _ => 0.7f,
    };
}
