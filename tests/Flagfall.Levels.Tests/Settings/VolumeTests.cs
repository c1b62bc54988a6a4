using Flagfall.Host.Audio;
using Flagfall.Levels.Tests.Flow;
using Flagfall.Rules;
using Flagfall.Rules.Settings;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Settings;

/// <summary>Each channel's volume turns down the sounds of its own channel and leaves the others as they were.</summary>
public class VolumeTests
{
    /// <summary>Sounds of the battle's first moments, by what they are: the music, the helicopter leaving, the hero's shot and the squad leader's first line.</summary>
    private static readonly Dictionary<string, SoundChannel> Heard = new()
    {
        ["musicCalm"] = SoundChannel.Music,
        ["helicopterEngine"] = SoundChannel.Effects,
        ["rifleShot"] = SoundChannel.Effects,
        ["startSnd"] = SoundChannel.Voice,
    };

    /// <summary>The volume each sound of the battle's first moments starts at under <paramref name="settings"/>, with a shot fired and the first line spoken.</summary>
    private static Dictionary<string, float> Started(PlayerSettings settings)
    {
        var (host, hands) = Start(SceneNames.Battle, touch: false);
        using (host)
        {
            SettingsApplier.Apply(host, settings);
            host.Run(2, Dt);
            host.Tap(hands, Host.Input.Key.F);
            host.Send(host.Find("hero"), nameof(Flagfall.Rules.Player.heroVoices.startSndFun));
            host.Run(3, Dt);
            var device = (NullAudioDevice)host.Audio.Device;
            return device.Record.Where(e => e.Kind == AudioEventKind.Started).GroupBy(e => e.Clip).ToDictionary(g => g.Key, g => g.First().Volume);
        }
    }

    private static readonly Lazy<Dictionary<string, float>> AtFull = new(() => Started(new PlayerSettings()));

    [Theory]
    [InlineData(SoundChannel.Music)]
    [InlineData(SoundChannel.Voice)]
    [InlineData(SoundChannel.Effects)]
    public void OneChannelTurnedDown_IsHeardQuieter_AndTheOthersUnchanged(SoundChannel turned)
    {
        Dictionary<string, float> full = AtFull.Value;
        var settings = new PlayerSettings();
        switch (turned)
        {
            case SoundChannel.Music: settings.MusicVolume = 0.25f; break;
            case SoundChannel.Voice: settings.VoiceVolume = 0.25f; break;
            case SoundChannel.Effects: settings.EffectsVolume = 0.25f; break;
        }
        Dictionary<string, float> down = Started(settings);
        Assert.Superset(Heard.Keys.ToHashSet(), full.Keys.ToHashSet());
        foreach ((string clip, SoundChannel channel) in Heard)
            Assert.True(Math.Abs(down[clip] - full[clip] * (channel == turned ? 0.25f : 1f)) < 1e-4f,
                $"{clip} ({channel}) started at {down[clip]} with {turned} at a quarter, {full[clip]} at full");
    }
}
