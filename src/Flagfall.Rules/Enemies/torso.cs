using Flagfall.Host.Scene;

namespace Flagfall.Rules.Enemies;

/// <summary>A marker for trying things out: it has no fields and does nothing; scenes and templates may carry it. (Not the
/// soldier's bone named "torso", which is a scene object, not this component.)</summary>
public sealed class torso : Component
{
}
