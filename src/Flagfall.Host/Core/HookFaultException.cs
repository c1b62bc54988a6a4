namespace Flagfall.Host.Core;

/// <summary>A component's code threw; the message names the object, component and hook.</summary>
public sealed class HookFaultException(string message, Exception inner) : Exception(message, inner);
