namespace Flagfall.Rules;

/// <summary>
/// On a constant that code looks an object up by (Find, FindChild): the scenes in which an
/// object of that name is made, so a test can load each one and check, and a renamed object
/// fails there rather than leaving the lookup to find nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FoundInAttribute(params string[] scenes) : Attribute
{
    public IReadOnlyList<string> Scenes { get; } = scenes;
}
