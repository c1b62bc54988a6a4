namespace Flagfall.Desktop.Rendering;

/// <summary>What the last frame cost: draw calls issued and objects culled, for the F3 readout and the benchmark.</summary>
public sealed class DrawStats
{
    public int DrawCalls { get; set; }
    public int Culled { get; set; }

    /// <summary>Triangles sent through the scene shader.</summary>
    public int Triangles { get; set; }

    public void Reset()
    {
        DrawCalls = 0;
        Culled = 0;
        Triangles = 0;
    }
}
