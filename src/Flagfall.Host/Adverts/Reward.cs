namespace Flagfall.Host.Adverts;

/// <summary>What a rewarded advert pays out.</summary>
public sealed class Reward(string type, int amount) : EventArgs
{
    public string Type { get; } = type;
    public int Amount { get; } = amount;
}
