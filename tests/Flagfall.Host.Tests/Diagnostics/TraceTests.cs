/*
 * Checks the two diagnostic outputs by parsing them as JSON: the running trace and the scene dump.
 * The trace test loads a scene whose Flow component sets off a fixed chain of events, then
 * compares the kinds in order before looking at single fields. The dump test builds a small
 * hierarchy and reads back its paths, placement and component fields.
 */
using System.Numerics;
using System.Text.Json;
using Flagfall.Host.Core;
using Flagfall.Host.Diagnostics;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Diagnostics;

public class TraceTests
{
    private sealed class Flow : Component
    {
        public Template? Bullet;
        protected override void OnStart()
        {
            // The sequence waits 0.01 s and this call 0.05 s, so the sequence's end comes before
            // the call in the trace.
            CallLater("strtF", 0.05f);
            BeginSequence(wi());
        }

        public void strtF()
        {
            // The target is the object this component sits on, so winF runs here and stops the
            // clock. The spawn and destroy that follow must still be traced at time scale zero.
            Send(Find("controller"), "winF");
            Destroy(Instantiate(Bullet!, Vector3.Zero, Quaternion.Identity));
        }

        public void winF() => Host.Clock.TimeScale = 0f;

        private IEnumerator<Wait> wi()
        {
            yield return Wait.Seconds(0.01f);
        }
    }

    [Fact]
    public void TheTrace_WritesOneJsonObjectPerEvent_WithFrameRealTimeAndKind()
    {
        var writer = new StringWriter();
        using SceneHost host = TestHost.Create();
        // The trace starts before the scene is loaded, or the expected "scene" event would be
        // missing.
        host.Trace.Start(writer);
        host.Scenes.Register("scene1", h =>
        {
            h.CreateObject("controller").Add(new Flow { Bullet = new Template("bulletHero", x => x.CreateObject("bulletHero")) });
        });
        host.LoadSceneNow("scene1");
        host.Run(6);

        // Each line is parsed by itself, so an event split over two lines or cut short makes the
        // test fail here.
        JsonElement[] events = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        string[] kinds = events.Select(e => e.GetProperty("kind").GetString()!).ToArray();
        // The two "sequence" entries are the begin and end of wi. The message is listed before the
        // time scale change that its receiver makes.
        Assert.Equal(new[] { "scene", "sequence", "sequence", "call", "message", "timescale", "spawn", "destroy" }, kinds);
        foreach (JsonElement e in events)
        {
            Assert.True(e.TryGetProperty("frame", out _));
            Assert.True(e.TryGetProperty("real", out _));
            Assert.True(e.TryGetProperty("time", out _));
        }
        Assert.Equal("scene1", events[0].GetProperty("name").GetString());
        Assert.Equal("wi", events[1].GetProperty("routine").GetString());
        Assert.Equal("begin", events[1].GetProperty("state").GetString());
        Assert.Equal("end", events[2].GetProperty("state").GetString());
        Assert.Equal("strtF", events[3].GetProperty("op").GetString());
        // Flow is the one component on the controller, hence one receiver.
        Assert.Equal(1, events[4].GetProperty("receivers").GetInt32());
        Assert.Equal("controller", events[4].GetProperty("target").GetString());
        Assert.Equal(0, events[5].GetProperty("value").GetDouble());
        Assert.Equal("bulletHero(Clone)", events[6].GetProperty("name").GetString());
    }

    [Fact]
    public void TheDump_ListsObjectsWithPlacementAndSimplePublicFields()
    {
        using SceneHost host = TestHost.Create();
        host.Build(h =>
        {
            SceneObject hero = h.CreateObject("hero");
            hero.Tag = "metal";
            hero.Layer = 22;
            hero.Transform.Position = new Vector3(1, 2, 3);
            h.CreateObject("camPlayer", hero).Add(new Recorder { Label = "cam" });
        });
        var stream = new MemoryStream();
        SceneDump.Write(host, stream);
        JsonElement root = JsonDocument.Parse(stream.ToArray()).RootElement;
        JsonElement[] objects = root.GetProperty("objects").EnumerateArray().ToArray();
        // The parent is listed before its child, and the child's path joins both names with a
        // slash.
        Assert.Equal("hero", objects[0].GetProperty("path").GetString());
        Assert.Equal(22, objects[0].GetProperty("layer").GetInt32());
        // Position is an array in x, y, z order, so index 2 holds the 3.
        Assert.Equal(3f, objects[0].GetProperty("position")[2].GetSingle());
        Assert.Equal("hero/camPlayer", objects[1].GetProperty("path").GetString());
        JsonElement component = objects[1].GetProperty("components")[0];
        Assert.Equal("Recorder", component.GetProperty("type").GetString());
        Assert.Equal("cam", component.GetProperty("fields").GetProperty("Label").GetString());
        // A public member of a type the dump does not treat as simple is left out altogether, not
        // written as null.
        Assert.False(component.GetProperty("fields").TryGetProperty("Log", out _)); // not a simple type
    }
}
