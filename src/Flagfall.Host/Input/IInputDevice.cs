namespace Flagfall.Host.Input;

/// <summary>A source of input that adds its state to each frame's snapshot (frame step 1).</summary>
public interface IInputDevice
{
    /// <param name="snapshot">This frame's snapshot, already cleared of last frame's edges.</param>
    /// <param name="realTime">Seconds of real time since the run began, this frame.</param>
    void Fill(InputSnapshot snapshot, double realTime);
}
