/*
 * Names the moments of play that go to the statistics. SuperDataSdk.DataAPI sends a member's
 * ToString(), so level_start goes out as "level_start" and not as 3: renaming a member changes the
 * reported event, while renumbering it does not.
 */
namespace Game.Services;

/// <summary>The statistics events; an event is sent as its member name.</summary>
public enum StatEvent
{
    start_time = 0,
    show_loading = 1,
    show_home_page = 2,
    level_start = 3,
    level_success = 4,
    unlock_tip = 5,
    click_tip_button = 6,
    tip_reward_ad_callback = 7,
    click_addtime_button = 8,
    addtime_reward_ad_callback = 9,
    level_time_over = 10,
    click_overtime_add = 11,
    overtime_reward_ad_callback = 12,
    level_failed = 13,
    click_failed_restart = 14,
    click_failed_skip = 15,
    click_failed_home = 16,
    click_level_home = 17,
    click_level_skip = 18,
    show_lock_page = 19,
    click_unlock_all = 20,
    click_unlock_single = 21,
    show_allunlock_page = 22,
    click_allunlock_video = 23,
    click_setting = 24,
}
