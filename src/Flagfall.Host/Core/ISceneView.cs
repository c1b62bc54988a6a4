using Flagfall.Host.Adverts;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Core;

/// <summary>
/// What a presenter reads of a running scene to draw its frame: the renderers, the interface, the
/// adverts shown, and a lookup of the objects whose state the picture follows (the chosen
/// language). It cannot load scenes, send messages, run frames or reach the devices.
/// </summary>
public interface ISceneView
{
    /// <summary>Renderers, cameras, canvases and lighting.</summary>
    RenderScene Rendering { get; }

    /// <summary>The interface's open panels and its drawing order.</summary>
    InterfaceLayers Interface { get; }

    AdvertService Adverts { get; }

    Clock Clock { get; }

    /// <summary>Name of the scene that was loaded last ("" before the first).</summary>
    string SceneName { get; }

    SceneObject? Find(string name);
}
