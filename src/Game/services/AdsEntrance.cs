namespace Game.Services;

/// <summary>Advertisement entrance names; a member's name is the text sent to the SDK.</summary>
public enum AdsEntrance
{
    reward_ad_hint = 0,
    reward_ad_unlock = 1,
    reward_ad_unlockAll = 2,
    reward_ad_skipLevel = 3,
    reward_ad_addtime = 4,
    inter_ad_next = 5,
    inter_ad_home = 6,
}
