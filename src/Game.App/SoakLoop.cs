using System.Collections;
using System.Diagnostics;
using Engine.Coroutines;
using Engine.Objects;
using Engine.Scenes;
using Game.Level;
using Game.Services;
using Platform;

namespace Game.App;

/// <summary>
/// "--soak": the autoplay round after round for as long as the game runs. Each round first asks for one rewarded
/// advertisement on the home screen, ending rewarded, not rewarded or failed in turn, then plays every level. It
/// prints a line per round; "stuck" when one level of a round takes longer than <see cref="LevelLimitSeconds"/> or
/// not every level was won, "never called back" when the advertisement's listener was not called. A round cut off
/// by the limit is left for the home screen and the next round begins.
/// </summary>
internal sealed class SoakLoop : MonoBehaviour
{
    /// <summary>
    /// Real seconds one level of a round may take, its wrong plays included (about 20 in a window). The limit is a
    /// level's, not the round's: a round's length grows with every level added, a stuck level's does not.
    /// </summary>
    public const float LevelLimitSeconds = 120f;
    private const float AdLimitSeconds = 30f;
    private static readonly AdOutcome[] outcomes = { AdOutcome.Reward, AdOutcome.NoReward, AdOutcome.Fail };

    private AdSimulator? ads;
    private readonly SoakRoundChecks checks = new(Engine.Runtime.Application.PersistentDataPath);

    public static SoakLoop Attach(AdSimulator ads)
    {
        var go = new GameObject("SoakLoop");
        DontDestroyOnLoad(go);
        var loop = go.AddComponent<SoakLoop>();
        loop.ads = ads;
        return loop;
    }

    protected override void Start() => StartCoroutine(Run());

    protected override void OnDestroy() => checks.Dispose();

    private static bool OnHome() => SceneManager.GetActiveScene().Name == "LevelScene" && LevelControl.Instance != null && !Game.Core.GameData.isTurnTimeing;

    private IEnumerator Run()
    {
        for (int round = 1; ; round++)
        {
            while (!OnHome()) yield return null;
            yield return new WaitForSecondsRealtime(0.5f);
            yield return checks.AtRoundStart(round);
            var outcome = outcomes[(round - 1) % outcomes.Length];
            if (ads != null) ads.OutcomeOverride = outcome;
            int reward = -1;
            // The listener is called on the advertisement's worker thread: it only leaves the count for this routine.
            SuperSdk.ShowRewardAD(AdsEntrance.reward_ad_hint.ToString(), new RewardAdCloseListener((_, count) => Volatile.Write(ref reward, count)), true);
            var asked = Stopwatch.StartNew();
            while (Volatile.Read(ref reward) < 0 && asked.Elapsed.TotalSeconds < AdLimitSeconds) yield return null;
            Console.WriteLine(reward < 0
                ? $"soak: round {round}: the {outcome} advertisement never called back"
                : $"soak: round {round}: {outcome} advertisement, reward {reward}");

            var autoplay = LevelAutoplay.Attach();
            var played = Stopwatch.StartNew();
            var onLevel = Stopwatch.StartNew();
            int level = -1;
            while (!autoplay.Done)
            {
                if (autoplay.CurrentLevel != level)
                {
                    level = autoplay.CurrentLevel;
                    onLevel.Restart();
                }
                else if (onLevel.Elapsed.TotalSeconds > LevelLimitSeconds) break;
                yield return null;
            }
            if (!autoplay.Done || autoplay.Won < autoplay.Levels)
                Console.WriteLine($"soak: round {round} stuck at level {autoplay.CurrentLevel} ({autoplay.Won} won in {played.Elapsed.TotalSeconds:0} s)");
            else
                Console.WriteLine($"soak: round {round}: {autoplay.Won} levels won in {played.Elapsed.TotalSeconds:0} s");
            bool finished = autoplay.Done;
            Destroy(autoplay.GameObject);
            yield return null;
            // A round cut off by its limit left play wherever it stood (the time's-up form of a level, say): the
            // soak has failed with the line above, and it plays on from the home screen to show what else fails.
            if (!finished) LevelAutoplay.LeaveLevel();
        }
    }
}
