namespace Flagfall.Host.Adverts;

/// <summary>One setting of a request, in the order the builder was given them.</summary>
public readonly record struct AdRequestEntry(string Kind, string Value, string? Key = null)
{
    public override string ToString() => Key == null ? $"{Kind}={Value}" : $"{Kind}={Key}:{Value}";
}

/// <summary>An advert request: its settings in the order they were added.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<AdRequestEntry> entries) => Entries = entries;

    public IReadOnlyList<AdRequestEntry> Entries { get; }

    public override string ToString() => string.Join(";", Entries);
}

/// <summary>Builds a request one setting at a time; <see cref="Build"/> keeps their order.</summary>
public sealed class AdRequestBuilder
{
    public const string TestDevice = "testDevice";
    public const string Keyword = "keyword";
    public const string ChildDirected = "childDirected";
    public const string Extra = "extra";

    private readonly List<AdRequestEntry> _entries = new();

    public AdRequestBuilder AddTestDevice(string deviceId) => Add(new(TestDevice, deviceId));

    public AdRequestBuilder AddKeyword(string keyword) => Add(new(Keyword, keyword));

    public AdRequestBuilder TagForChildDirectedTreatment(bool childDirected) => Add(new(ChildDirected, childDirected ? "true" : "false"));

    public AdRequestBuilder AddExtra(string key, string value) => Add(new(Extra, value, key));

    public AdRequest Build() => new([.. _entries]);

    private AdRequestBuilder Add(AdRequestEntry e)
    {
        _entries.Add(e);
        return this;
    }
}
