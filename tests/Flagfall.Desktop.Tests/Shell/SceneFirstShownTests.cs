/*
 * Runs six frames over two empty scenes and notes, frame by frame, the scene name last drawn when
 * SceneFirstShown reports a first showing, or null when it reports none. FrameBegins comes before
 * RunFrame and JustShown after it, because the loaded scene can change inside the frame.
 */
using Flagfall.Desktop.Shell;
using Flagfall.Host.Core;

namespace Flagfall.Desktop.Tests.Shell;

public class SceneFirstShownTests
{
    private sealed class Drawn : IFramePresenter
    {
        public string? Last;
        public void Present(ISceneView scene) => Last = scene.SceneName;
    }

    [Fact]
    public void ASceneIsReportedOnce_AfterTheFirstFrameThatDrewIt_NotAfterTheFrameThatLoadedIt()
    {
        using var host = new SceneHost(new HostOptions { Seed = 1 });
        host.Scenes.Register("title", _ => { });
        host.Scenes.Register("battle", _ => { });
        var drawn = new Drawn();
        host.Presenter = drawn;
        var shown = new SceneFirstShown();
        host.LoadSceneNow("title");
        var reports = new List<string?>();
        for (int frame = 0; frame < 6; frame++)
        {
            if (frame == 2) host.LoadScene("battle");
            if (frame == 3) host.LoadScene("title");
            shown.FrameBegins(host);
            host.RunFrame(1f / 60f);
            // A report one frame early would put "title" at index 2, so the list pins the frame as
            // well as the name.
            reports.Add(shown.JustShown() ? drawn.Last : null);
        }
        // Frame 2 loads the battle but still draws the title; frame 3 draws the battle and loads the title again.
        Assert.Equal(new[] { "title", null, null, "battle", "title", null }, reports);
    }
}
