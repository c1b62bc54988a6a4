using Flagfall.Host.Audio;
using Flagfall.Host.Core;

namespace Flagfall.Rules.Settings;

/// <summary>
/// The player's own choices, kept between runs. Every default leaves the game as its rules
/// make it: sensitivity 1 is the rules' look speed, the field of view the rules' normal view,
/// full volumes under the rules' sound switch. <see cref="Revision"/> grows with each change,
/// so whoever applies a setting can see that it moved. Each setting but the bindings is described
/// once in <see cref="SettingList"/>, which the file, the panel and the copy follow.
/// </summary>
public sealed class PlayerSettings
{
    public const int CurrentVersion = 1;

    public const float MinSensitivity = 0.25f, MaxSensitivity = 3f;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 90f;
    public const float MinStickSize = 0.5f, MaxStickSize = 2f;
    public const float MinInterfaceScale = 0.75f, MaxInterfaceScale = 1.5f;

    public float MouseSensitivity { get; set => field = Clamp(value, MinSensitivity, MaxSensitivity, 1f); } = 1f;
    public bool InvertLook { get; set; }

    /// <summary>Degrees of the player's normal view; the scope keeps its own.</summary>
    public float FieldOfView { get; set => field = Clamp(value, MinFieldOfView, MaxFieldOfView, Player.hero.FieldOfView); } = Player.hero.FieldOfView;

    public float MasterVolume { get; set => field = Clamp(value, 0f, 1f, 1f); } = 1f;
    public float MusicVolume { get; set => field = Clamp(value, 0f, 1f, 1f); } = 1f;
    public float VoiceVolume { get; set => field = Clamp(value, 0f, 1f, 1f); } = 1f;
    public float EffectsVolume { get; set => field = Clamp(value, 0f, 1f, 1f); } = 1f;
    public bool Captions { get; set; } = true;
    public bool CameraShake { get; set; } = true;

    /// <summary>Whether each mission is recorded into the data folder, for the title's Last mission to play again.</summary>
    public bool RecordMissions { get; set; } = true;
    public AdvertChoice Adverts { get; set; } = AdvertChoice.House;

    /// <summary>Scales the thumb travel that gives the touch stick its full reach.</summary>
    public float TouchStickSize { get; set => field = Clamp(value, MinStickSize, MaxStickSize, 1f); } = 1f;
    public WindowMode WindowMode { get; set; }

    /// <summary>The size of the battle's HUD and captions against the window: 1 fits the game's own layout.</summary>
    public float InterfaceScale { get; set => field = Clamp(value, MinInterfaceScale, MaxInterfaceScale, 1f); } = 1f;

    public CaptionSize CaptionSize { get; set; } = CaptionSize.Medium;
    public PressMode ScopePress { get; set; }
    public PressMode StancePress { get; set; }

    /// <summary>Slows the look over a soldier for the pad's stick and a touch; never for the mouse or the look keys.</summary>
    public bool AimAssist { get; set; }

    /// <summary>The pad's look stick's own speed, beside the mouse's.</summary>
    public float PadLookSensitivity { get; set => field = Clamp(value, MinSensitivity, MaxSensitivity, 1f); } = 1f;

    /// <summary>Chosen in the title before Play; the battle reads it when it is built.</summary>
    public Difficulty Difficulty { get; set; } = Difficulty.Soldier;

    /// <summary>The player has seen the insertion and the opening look to their end once: from then on they may skip them.</summary>
    public bool SeenOpening { get; set; }

    public FrameRateLimit FrameRate { get; set; }
    public Bindings Bindings { get; } = Bindings.Defaults();

    public int Revision { get; private set; }

    /// <summary>Marks a change made from outside (the panel, the full-screen key).</summary>
    public void Touch() => Revision++;

    /// <summary>Puts every setting back to its default, the bindings included; what the player has seen stays seen.</summary>
    public void Reset()
    {
        bool seen = SeenOpening;
        CopyFrom(new PlayerSettings());
        SeenOpening = seen;
    }

    public void CopyFrom(PlayerSettings other)
    {
        foreach (Setting setting in SettingList.All) setting.Copy(other, this);
        Bindings.CopyFrom(other.Bindings);
        Revision++;
    }

    /// <summary>Takes the four volumes of <paramref name="other"/> and nothing else (a replay's copy heard at the player's own levels).</summary>
    public void CopyVolumesFrom(PlayerSettings other)
    {
        MasterVolume = other.MasterVolume;
        MusicVolume = other.MusicVolume;
        VoiceVolume = other.VoiceVolume;
        EffectsVolume = other.EffectsVolume;
    }

    /// <summary>The volumes live in the host's mixer, which outlives the scenes.</summary>
    public void ApplyVolumes(SceneHost host)
    {
        host.Audio.MixVolume = MasterVolume;
        host.Audio.SetChannelVolume(SoundChannel.Music, MusicVolume);
        host.Audio.SetChannelVolume(SoundChannel.Voice, VoiceVolume);
        host.Audio.SetChannelVolume(SoundChannel.Effects, EffectsVolume);
    }

    private static float Clamp(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
