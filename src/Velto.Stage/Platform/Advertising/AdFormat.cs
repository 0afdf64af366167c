/*
 * Tells banner, interstitial and rewarded advertisements apart, numbered from 0 in that order.
 */
namespace Velto.Stage.Platform.Advertising;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
