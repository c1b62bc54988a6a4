namespace Flagfall.Host.Adverts;

/// <summary>Why a load or a showing failed, in words.</summary>
public sealed class AdFailure(string reason) : EventArgs
{
    public string Reason { get; } = reason;

    public override string ToString() => Reason;
}
