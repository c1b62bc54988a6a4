using Flagfall.Host.Core;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// Says when a frame has drawn a scene that no frame drew before. A frame draws before it applies
/// a load asked for during it, so the scene it shows is the one loaded when it began; the frame
/// that loads a scene still shows the last one, and only the next one merges and uploads the new
/// scenery, which is what leaves the most behind.
/// </summary>
public sealed class SceneFirstShown
{
    private int _shown = -1;
    private int _reported = -1;

    /// <summary>Notes the scene the frame about to run will draw.</summary>
    public void FrameBegins(SceneHost host) => _shown = host.SceneLoads;

    /// <summary>True once for each scene, after the first frame that drew it.</summary>
    public bool JustShown()
    {
        if (_shown == _reported) return false;
        _reported = _shown;
        return true;
    }
}
