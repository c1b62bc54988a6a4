namespace Flagfall.Desktop.CommandLine;

/// <summary>A problem with what the user asked for; printed as one line, exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
