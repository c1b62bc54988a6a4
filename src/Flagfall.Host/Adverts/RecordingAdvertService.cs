using Flagfall.Host.Core;

namespace Flagfall.Host.Adverts;

/// <summary>
/// The service of headless runs and tests: nothing is drawn, a load completes at the next frame
/// (it fails for a handle without a unit identifier, or always when the service answers every
/// load with failure, the "off" choice), and a full-screen advert closes as soon as it is shown,
/// a rewarded one paying first, so scripted timings are the same with and without it.
/// </summary>
public sealed class RecordingAdvertService(SceneHost host, bool failEveryLoad = false) : AdvertService(host)
{
    public const string RecordingName = "recording", OffName = "off";
    public const string NoUnitFailure = "no unit identifier";
    public const string OffFailure = "adverts are off";

    public static readonly Reward TestReward = new("magazine", 1);

    public bool FailEveryLoad { get; } = failEveryLoad;

    public override string Name => FailEveryLoad ? OffName : RecordingName;

    protected override void BeginLoad(Advert a, AdRequest request)
    {
        string? failure = FailEveryLoad ? OffFailure : a.UnitId.Length == 0 ? NoUnitFailure : null;
        CompleteLoad(a, failure == null ? 0 : -1, failure, Host.Clock.Frame + 1);
    }

    protected override void BeginShow(Advert a)
    {
        if (a.Kind == AdvertKind.Rewarded) PayReward(a, TestReward);
        Close(a);
    }
}
