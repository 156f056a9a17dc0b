using Game.Services;

namespace Game.Forms;

/// <summary>
/// A rewarded advertisement for one favour: the callback comes back on the main thread, always logs its line,
/// and grants the favour only when the reward count is above 0.
/// </summary>
public static class RewardAd
{
    public static void Show(AdsEntrance entrance, Action onReward) => Show(entrance.ToString(), onReward);

    /// <summary>
    /// Grants a form's favour at once when its advertisement was already watched, otherwise after a rewarded
    /// one, marking it watched before granting.
    /// </summary>
    public static void Grant(bool watched, AdsEntrance entrance, Action markWatched, Action grant)
    {
        if (watched)
        {
            grant();
            return;
        }
        Show(entrance, () =>
        {
            markWatched();
            grant();
        });
    }

    public static void Show(string entrance, Action? onReward) =>
        SuperSdk.ShowRewardAD(entrance, new RewardAdCloseListener((fromAd, rewardCount) =>
        {
            Log.Dev("广告回调  arg1：" + fromAd + "--arg2:" + rewardCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (rewardCount > 0) onReward?.Invoke();
        }), true);
}
