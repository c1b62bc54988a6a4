namespace Flagfall.Host.Adverts;

/// <summary>How requests are to be treated when the content may be aimed at children.</summary>
public enum ChildDirectedTreatment { Unspecified, True, False }

/// <summary>Settings for every request made after it is handed to the service.</summary>
public sealed record RequestConfiguration(IReadOnlyList<string> TestDeviceIds, ChildDirectedTreatment ChildDirected)
{
    public override string ToString() =>
        "testDevices=" + string.Join(",", TestDeviceIds) + ";childDirected=" + ChildDirected.ToString().ToLowerInvariant();
}
