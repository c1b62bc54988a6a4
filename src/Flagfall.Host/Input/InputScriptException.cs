namespace Flagfall.Host.Input;

/// <summary>A scripted input file that cannot be read; the message names the file and line.</summary>
public sealed class InputScriptException(string message) : Exception(message);
