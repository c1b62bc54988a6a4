using System.Diagnostics.CodeAnalysis;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Tests.Fixtures;

/// <summary>Writes each hook and operation it runs into a shared log, as "name:event".</summary>
public class Recorder : Component
{
    /// <summary>
    /// A public field, so several recorders can be given the same list and their entries interleave
    /// in running order.
    /// </summary>
    public List<string> Log = new();
    public string Label = "";

    /// <summary>
    /// Worked out at each entry: the label if set, otherwise the object's name at that moment.
    /// </summary>
    private string Who => Label.Length > 0 ? Label : Object.Name;

    protected override void OnWake() => Log.Add($"{Who}:wake");
    protected override void OnEnabled() => Log.Add($"{Who}:enabled");
    protected override void OnStart() => Log.Add($"{Who}:start");
    protected override void OnFrame() => Log.Add($"{Who}:frame");
    protected override void OnLateFrame() => Log.Add($"{Who}:late");
    protected override void OnPhysicsStep() => Log.Add($"{Who}:physics");
    protected override void OnDisabled() => Log.Add($"{Who}:disabled");
    protected override void OnDestroyed() => Log.Add($"{Who}:destroyed");
    protected override void OnTriggerEnter(Collider other) => Log.Add($"{Who}:trigger");

    public void ping() => Log.Add($"{Who}:ping");
    // Reached only by name: the messaging tests show that private operations answer too.
    [SuppressMessage("Style", "IDE0051", Justification = "Reached by name through messaging.")]
    private void secret() => Log.Add($"{Who}:secret");
    public void catchUp() => Log.Add($"{Who}:catchUp");
}
