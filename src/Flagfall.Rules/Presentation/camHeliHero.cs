using Flagfall.Host.Scene;

namespace Flagfall.Rules.Presentation;

/// <summary>A marker on the insertion's hero camera; it has no behaviour of its own.</summary>
public sealed class camHeliHero : Component
{
}
