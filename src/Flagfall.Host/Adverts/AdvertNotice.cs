namespace Flagfall.Host.Adverts;

/// <summary>The notifications a handle can receive.</summary>
public enum AdvertNotice { Loaded, FailedToLoad, Opening, Closed, LeavingApplication, FailedToShow, UserEarnedReward }
