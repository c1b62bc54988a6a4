using Flagfall.Host.Scene;

namespace Flagfall.Rules.Enemies;

/// <summary>A marker for trying things out: it has no fields and does nothing; scenes and templates may carry it.</summary>
public sealed class lerp : Component
{
}
