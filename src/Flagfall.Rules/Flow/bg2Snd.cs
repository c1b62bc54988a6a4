using Flagfall.Host.Scene;

namespace Flagfall.Rules.Flow;

/// <summary>Marks the object that carries the title scene's second background sound; it has no behaviour.</summary>
public sealed class bg2Snd : Component
{
}
