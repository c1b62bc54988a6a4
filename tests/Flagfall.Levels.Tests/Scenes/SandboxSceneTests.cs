using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Mathematics;
using Flagfall.Levels.Showcase;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;

namespace Flagfall.Levels.Tests.Scenes;

public class SandboxSceneTests
{
    /// <summary>The general look control on the sandbox's camera rig: the mouse held right turns the view about the vertical, its pitch kept.</summary>
    [Fact]
    public void TheMouse_TurnsTheSandboxView_AboutTheVertical()
    {
        using SceneHost host = GameHost.Create(seed: 1);
        host.InputDevices.Add(ScriptedInput.Parse(["{\"at\":0.2,\"axis\":\"Mouse X\",\"value\":0.5}", "{\"at\":0.7,\"axis\":\"Mouse X\",\"value\":0}"], "test"));
        host.LoadSceneNow(SceneNames.Sandbox);
        var camera = host.Find("camera")!.Transform;
        host.Run(6, 1f / 60f);
        float pitch = camera.EulerAngles.X, yaw = camera.EulerAngles.Y;
        host.Run(60, 1f / 60f);
        float turned = Euler.Wrap180(camera.EulerAngles.Y - yaw);
        Assert.InRange(turned, 0.5f * SandboxScene.LookDegreesPerUnit * 25f, 0.5f * SandboxScene.LookDegreesPerUnit * 35f);
        Assert.Equal(pitch, camera.EulerAngles.X, 2);
    }
}
