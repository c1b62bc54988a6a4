using System.Text.Json;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Rules.Debrief;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// Where a run stood at the frame a recording began: the random source's state, the clock's counts,
/// and what the menu object carried into the mission. A replay builds the scene fresh, lets its
/// start hooks run in frames of no length, then goes on from here, so the recorded frames play as
/// they did.
/// </summary>
public sealed record RecordingStart((ulong Low, ulong High) Random, long Frame, double RealTime, double Time, MissionStart Carried)
{
    /// <summary>The host as it is at the beginning of a frame, before its input is read.</summary>
    public static RecordingStart Of(SceneHost host) =>
        new(host.Random.State, host.Clock.Frame, host.Clock.RealTime, host.Clock.Time, MissionStart.Of(host));

    /// <summary>Puts a host whose first scene was just loaded where the recorded run stood.</summary>
    public void Resume(SceneHost host)
    {
        Carried.ApplyTo(host);
        // Two settling frames read no input: the first runs the start hooks, the second (at the
        // recorded run's time) hears what the adverts loaded meanwhile, as that run had long since.
        IInputDevice[] devices = [.. host.InputDevices];
        host.InputDevices.Clear();
        host.RunFrame(0f);
        host.Clock.ContinueFrom(Frame - 1, RealTime, Time);
        host.RunFrame(0f);
        host.InputDevices.AddRange(devices);
        host.Random.State = Random;
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("start");
        w.WriteStartArray("random");
        w.WriteNumberValue(Random.Low);
        w.WriteNumberValue(Random.High);
        w.WriteEndArray();
        w.WriteNumber("frame", Frame);
        w.WriteNumber("real", RealTime);
        w.WriteNumber("time", Time);
        w.WriteNumber("language", Carried.Language);
        w.WriteNumber("sound", Carried.MasterVolume);
        w.WriteEndObject();
    }

    /// <exception cref="FormatException">The header's "start" is not one of these.</exception>
    public static RecordingStart Read(JsonElement e)
    {
        try
        {
            JsonElement r = e.GetProperty("random");
            if (r.GetArrayLength() != 2) throw new InvalidOperationException();
            return new RecordingStart((r[0].GetUInt64(), r[1].GetUInt64()), e.GetProperty("frame").GetInt64(), e.GetProperty("real").GetDouble(),
                e.GetProperty("time").GetDouble(), new MissionStart(e.GetProperty("language").GetInt32(), e.GetProperty("sound").GetSingle()));
        }
        catch (Exception x) when (x is KeyNotFoundException or InvalidOperationException or OverflowException or FormatException)
        {
            throw new FormatException("the header's \"start\" is damaged");
        }
    }
}
