using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Battle;
using Flagfall.Rules.Player;

namespace Flagfall.Levels.Tests.Player;

/// <summary>Small scenes for the hero's movement: flat ground, ledges, slopes, and a soldier with just the parts a test needs.</summary>
public static class PlayerScenes
{
    /// <summary>Physics steps of 0.02 s, one per frame of the same length.</summary>
    public const float Step = 0.02f;

    public static SceneHost NewHost()
    {
        var host = new SceneHost(new HostOptions { Seed = 3, Faults = FaultPolicy.Throw });
        host.Physics.StepLength = Step;
        return host;
    }

    /// <summary>A slab whose top face is at <paramref name="top"/>, centred on (x, z).</summary>
    public static SceneObject Slab(SceneHost h, float top, float x = 0f, float z = 0f, float sizeX = 200f, float sizeZ = 200f, float tiltZ = 0f)
    {
        var o = h.CreateObject("slab");
        o.Transform.Position = new Vector3(x, top - 0.5f, z);
        o.Transform.Rotation = Euler.ToQuaternion(0f, 0f, tiltZ);
        o.Add(new BoxCollider { Size = new Vector3(sizeX, 1f, sizeZ) });
        return o;
    }

    /// <summary>A capsule of the battle hero's size with a motor, standing at <paramref name="at"/> (capsule centre).</summary>
    public static characterMotor Walker(SceneHost h, Vector3 at)
    {
        var o = h.CreateObject("hero");
        o.Transform.Position = at;
        o.Add(new CharacterController
        {
            Height = BattleScene.HeroHeight, Radius = BattleScene.HeroRadius, StepOffset = BattleScene.HeroStepOffset, SlopeLimit = BattleScene.HeroSlopeLimit,
        });
        o.Add(new Recorder());
        return o.Add(new characterMotor());
    }

    /// <summary>The hero component with its stick markers on a canvas, on flat ground.</summary>
    public static hero Soldier(SceneHost h, TouchFeed feed)
    {
        h.InputDevices.Add(feed);
        Slab(h, 0f);
        var o = h.CreateObject("hero");
        o.Transform.Position = new Vector3(0f, 1.1f, 0f);
        o.Add(new CharacterController { Height = BattleScene.HeroHeight, Radius = BattleScene.HeroRadius });
        var ani = o.Add(new AnimationPlayer());
        foreach (AnimationClip clip in HeroClips.All()) ani.Add(clip);
        o.Add(new Recorder());
        var canvas = h.CreateObject("canvas");
        var camera = canvas.Add(new Camera { Orthographic = true, Clear = ClearMode.DepthOnly });
        canvas.Add(new Canvas());
        SceneObject Marker(string name)
        {
            var m = h.CreateObject(name, canvas);
            m.Add(new InterfaceRect { Anchor = Vector2.Zero, AnchoredPosition = new Vector2(-1f, 1f), Size = new Vector2(50f, 50f) });
            return m;
        }
        var outline = Marker("moveOutline");
        outline.SetActive(false);
        var helper = Marker("helper2Move");
        return o.Add(new hero
        {
            moveOutline = outline, movePad = Marker("movePad"), camm = camera, helper2Move = helper.Get<InterfaceRect>(), hMesh = h.CreateObject("hMesh", o),
        });
    }

    /// <summary>Fingers for the next frame, in pixels with the origin at the lower left of a 1280-wide screen.</summary>
    public sealed class TouchFeed : IInputDevice
    {
        private readonly List<Touch> _next = new();

        public TouchFeed Add(int finger, TouchPhase phase, float x, float y)
        {
            _next.Add(new Touch(finger, phase, new Vector2(x, y), Vector2.Zero));
            return this;
        }

        public void Fill(InputSnapshot snapshot, double realTime)
        {
            snapshot.ScreenWidth = 1280;
            snapshot.ScreenHeight = 720;
            foreach (Touch t in _next) snapshot.AddTouch(t);
            _next.Clear();
        }
    }
}

/// <summary>Writes down the messages its object receives, in order.</summary>
public sealed class Recorder : Component
{
    public readonly List<string> Log = new();

    public void OnFall() => Log.Add("OnFall");
    public void OnLand() => Log.Add("OnLand");
    public void OnJump() => Log.Add("OnJump");
    public void runSndF() => Log.Add("runSndF");
    public void walkSndF() => Log.Add("walkSndF");
    public void stopRunWalkSnd() => Log.Add("stopRunWalkSnd");
    public void loseF() => Log.Add("loseF");
    public void admob4mgui() => Log.Add("admob4mgui");
    public void sndFun() => Log.Add("sndFun");
    public void realign() => Log.Add("realign");
}
