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
/// prints a line per round; "stuck" when a round is not done in <see cref="RoundLimitSeconds"/> or not every level
/// was won, "never called back" when the advertisement's listener was not called.
/// </summary>
internal sealed class SoakLoop : MonoBehaviour
{
    public const float RoundLimitSeconds = 300f;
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
            while (!autoplay.Done && played.Elapsed.TotalSeconds < RoundLimitSeconds) yield return null;
            if (!autoplay.Done || autoplay.Won < autoplay.Levels)
                Console.WriteLine($"soak: round {round} stuck at level {autoplay.CurrentLevel} ({autoplay.Won} won in {played.Elapsed.TotalSeconds:0} s)");
            else
                Console.WriteLine($"soak: round {round}: {autoplay.Won} levels won in {played.Elapsed.TotalSeconds:0} s");
            Destroy(autoplay.GameObject);
            yield return null;
        }
    }
}
