using Flagfall.Host.Scene;

namespace Flagfall.Rules.Objective;

/// <summary>Opens the battle with the view camera's look at the departing helicopter.</summary>
public sealed class openingLook : Component
{
    protected override void OnStart() => Send(Object, nameof(target.focusOnHeliFF));
}
