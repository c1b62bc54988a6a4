/*
 * Separates banners, which Show ignores, from the two full-screen kinds.
 */
namespace Flagfall.Host.Adverts;

public enum AdvertKind { Banner, Interstitial, Rewarded }
