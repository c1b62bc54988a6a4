namespace Flagfall.Host.Adverts;

/// <summary>What a rewarded advert pays out.</summary>
public sealed class Reward(string type, int amount) : EventArgs
{
    public string Type { get; } = type;
    public int Amount { get; } = amount;

    /// <summary>As the trace gives it: "1 magazine".</summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Amount} {Type}");
}
