/*
 * Checks how objects, components and scenes come to an end in a SceneHost, and what name look-ups
 * give meanwhile. Destruction has two stages: a destroyed object drops out of Find at once, but
 * stays usable until the frame ends, when it is marked destroyed and leaves Objects. Tests
 * therefore ask once before RunFrame and again after it. Scene loads follow the same pattern, with
 * LoadScene as a request followed by a frame and LoadSceneNow for immediate use. Small private
 * components act or look from inside the frame, where a test body can't.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Scene;

public class DestructionTests
{
    private sealed class SelfDestroyer : Component
    {
        public bool UsableAfter;
        public Vector3 Moved;
        protected override void OnFrame()
        {
            Destroy(Object);
            // The object stays usable to the end of the frame.
            Transform.Position = new Vector3(1, 2, 3);
            Moved = Transform.Position;
            // Evaluated after the Destroy call in the same hook, so it records that the component
            // is still attached and the object not yet marked.
            UsableAfter = Object.Components.Count == 1 && !Object.IsDestroyed;
        }
    }

    [Fact]
    public void ADestroyedObject_IsUsableToTheEndOfTheFrame_ButNoLongerFoundByName()
    {
        using SceneHost host = TestHost.Create();
        SelfDestroyer d = host.Spawn<SelfDestroyer>("doomed");
        SceneObject? foundDuringFrame = null;
        // The look-up runs in the probe's late-frame hook, within the same RunFrame in which the
        // other object destroys itself, and is kept for the asserts after the frame.
        host.Spawn<Probe>("probe", p => p.Check = () => foundDuringFrame = p.Host.Find("doomed"));

        host.RunFrame(TestHost.Dt);
        Assert.True(d.UsableAfter);
        Assert.Equal(new Vector3(1, 2, 3), d.Moved);
        Assert.Null(foundDuringFrame);
        Assert.True(d.Object.IsDestroyed);
        Assert.DoesNotContain(d.Object, host.Objects);
    }

    private sealed class Probe : Component
    {
        public Action? Check;
        protected override void OnLateFrame() => Check?.Invoke();
    }

    [Fact]
    public void DestroyingAnObject_TakesItsChildrenAndComponents_AndRunsTheirDestroyedHooks()
    {
        var log = new List<string>();
        using SceneHost host = TestHost.Create();
        Recorder parent = host.Spawn<Recorder>("parent", c => c.Log = log);
        host.Build(h => h.CreateObject("child", parent.Object).Add(new Recorder { Log = log }));
        // Runs a frame with both objects alive first, so that the destruction meets components
        // already in use.
        host.RunFrame(TestHost.Dt);

        host.Destroy(parent.Object);
        // The child was never named in the Destroy call, yet it is lost to look-ups together with
        // its parent, before any frame runs.
        Assert.Null(host.Find("child"));
        host.RunFrame(TestHost.Dt);
        Assert.Contains("parent:destroyed", log);
        Assert.Contains("child:destroyed", log);
        Assert.Empty(host.Objects);
    }

    [Fact]
    public void ADelayedDestroy_TakesEffectAfterThatMuchGameTime()
    {
        using SceneHost host = TestHost.Create();
        Recorder r = host.Spawn<Recorder>("r");
        host.Destroy(r.Object, 0.5f);
        // Stops 0.05 s short of the delay, when the object must still be found; the next 0.1 s
        // brings the total to 0.55 s, past it.
        host.RunSeconds(0.45);
        Assert.NotNull(host.Find("r"));
        host.RunSeconds(0.1);
        Assert.True(r.Object.IsDestroyed);
    }

    [Fact]
    public void DestroyingOneComponent_LeavesTheObject()
    {
        var log = new List<string>();
        using SceneHost host = TestHost.Create();
        Recorder r = host.Spawn<Recorder>("r", c => c.Log = log);
        host.RunFrame(TestHost.Dt);
        host.Destroy(r);
        host.RunFrame(TestHost.Dt);
        // Cleared after the frame that removes the component, so hooks logged up to its removal
        // don't count. The next frame must add nothing.
        log.Clear();
        host.RunFrame(TestHost.Dt);
        Assert.Empty(log);
        Assert.Empty(r.Object.Components);
        Assert.NotNull(host.Find("r"));
    }

    [Fact]
    public void Instances_AreNamedAfterTheirTemplate_WithCloneAppended()
    {
        using SceneHost host = TestHost.Create();
        var template = new Template("bulletHero", h =>
        {
            SceneObject root = h.CreateObject("bulletHero");
            h.CreateObject("tip", root);
            root.Add<Recorder>();
            return root;
        });
        SceneObject a = host.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        SceneObject b = host.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("bulletHero(Clone)", a.Name);
        // The tip has no offset of its own, so its world position equals the root's, which shows
        // that the placement reaches the children.
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.GetChild(0).Position);
        Assert.NotSame(a, b);
        // Both instances carry the same name, and the look-up gives the one made first.
        Assert.Same(a, host.Find("bulletHero(Clone)"));
    }

    /// <summary>Look-ups by name follow renames, and among namesakes give the first made that is active and not going.</summary>
    [Fact]
    public void FindFollowsRenames_AndPrefersTheFirstMadeOfItsNamesakes()
    {
        using SceneHost host = TestHost.Create();
        SceneObject first = host.CreateObject("a");
        SceneObject second = host.CreateObject("b");
        SceneObject third = host.CreateObject("a");
        Assert.Same(first, host.Find("a"));
        first.Name = "c";
        Assert.Same(third, host.Find("a"));
        Assert.Same(first, host.Find("c"));
        second.Name = "a"; // made before the third: found first
        Assert.Same(second, host.Find("a"));
        second.SetActive(false);
        Assert.Same(third, host.Find("a"));
        // Now no object answers to "a": the first is called "c", the second is inactive and the
        // third is going. The look-up must fail at once, without waiting for a frame.
        host.Destroy(third);
        Assert.Null(host.Find("a"));
        host.RunFrame(1f / 60f);
        third.Name = "c"; // gone: renaming it changes no look-up
        Assert.Same(first, host.Find("c"));
        // Being inactive only hid the object from look-ups; its name still counts when it comes
        // back.
        second.SetActive(true);
        Assert.Same(second, host.Find("a"));
    }

    [Fact]
    public void APersistentObject_SurvivesTwoSceneLoads_WhileTheRestIsReplaced()
    {
        using SceneHost host = TestHost.Create();
        host.Scenes.Register("one", h => h.MakePersistent(h.CreateObject("interScene")));
        host.Scenes.Register("two", h => h.CreateObject("only-in-two"));
        host.LoadSceneNow("one");
        SceneObject keeper = host.Find("interScene")!;

        host.LoadScene("two");
        host.RunFrame(TestHost.Dt);
        Assert.NotNull(host.Find("only-in-two"));
        // Loads the same scene again: its object must be replaced, not doubled, while the
        // persistent one outlives a second change.
        host.LoadScene("two");
        host.RunFrame(TestHost.Dt);

        Assert.Same(keeper, host.Find("interScene"));
        Assert.Single(host.Objects, o => o.Name == "only-in-two");
        Assert.Equal("two", host.SceneName);
    }

    [Fact]
    public void SceneUnloaded_IsRaisedOncePerLoad_AfterTheLastSceneGoesAndBeforeTheNextIsBuilt()
    {
        using SceneHost host = TestHost.Create();
        host.Scenes.Register("one", h => h.CreateObject("old"));
        host.Scenes.Register("two", h => h.CreateObject("new"));
        var seen = new List<(bool Old, bool New)>();
        host.SceneUnloaded += (_, _) => seen.Add((host.Find("old") != null, host.Find("new") != null));

        host.LoadSceneNow("one");
        host.LoadScene("two");
        host.RunFrame(TestHost.Dt);

        // The first pair comes from loading "one" with no scene before it, so the event is raised
        // then too. In the second, "old" is already gone and "new" not yet built.
        Assert.Equal([(false, false), (false, false)], seen);
        Assert.NotNull(host.Find("new"));
    }

    [Fact]
    public void TimeScaleAndMasterVolume_SurviveASceneLoad()
    {
        using SceneHost host = TestHost.Create();
        host.Scenes.Register("s", _ => { });
        host.LoadSceneNow("s");
        // These two belong to the host and carry over, unlike gravity and layer pairs, which a
        // scene load resets.
        host.Clock.TimeScale = 0f;
        host.MasterVolume = 0f;
        host.LoadScene("s");
        host.RunFrame(TestHost.Dt);
        Assert.Equal(0f, host.Clock.TimeScale);
        Assert.Equal(0f, host.MasterVolume);
    }

    [Fact]
    public void LoadingAnUnknownScene_FailsAtTheRequest()
    {
        using SceneHost host = TestHost.Create();
        // No frame is run: the error must come out of the call itself, where the caller can see
        // which request was wrong.
        Assert.Throws<ArgumentException>(() => host.LoadScene("nowhere"));
    }

    private sealed class SingleInstance : Component
    {
        protected override void OnWake()
        {
            // Without this the first instance would go with its scene at the next load, and the
            // newcomer would simply take its place.
            Host.MakePersistent(Object);
            var all = new List<SingleInstance>();
            Host.FindComponents(all);
            // The list includes the caller, so a count of 1 means it is alone. On a reload the
            // kept instance makes it 2, and the one waking, the newcomer, removes itself.
            if (all.Count > 1) Destroy(Object);
        }
    }

    [Fact]
    public void AnObjectThatRemovesItsDuplicateAtWake_LeavesExactlyOneAcrossReloads()
    {
        using SceneHost host = TestHost.Create();
        host.Scenes.Register("title", h => h.CreateObject("interScene").Add<SingleInstance>());
        host.LoadSceneNow("title");
        SceneObject first = host.Find("interScene")!;
        for (int i = 0; i < 2; i++)
        {
            host.LoadScene("title");
            host.RunFrame(TestHost.Dt);
            Assert.Same(first, host.Find("interScene")); // the duplicate is no longer found at once
        }
        // A further frame lets the last duplicate leave Objects, which, unlike Find, may hold it
        // until its destruction is complete.
        host.RunFrame(TestHost.Dt);
        Assert.Single(host.Objects, o => o.Name == "interScene");
    }
}

