/*
 * Separates rewarded advertisements, whose listener also receives a reward count, from
 * interstitials.
 */
namespace Platform;

public enum AdKind
{
    Rewarded,
    Interstitial,
}
