/*
 * Keeps factories instead of built cases, so HarnessProgram can make one case, match its name,
 * measure or skip it, and dispose it before making the next.
 */
using Engine.Bench.Cases;

namespace Engine.Bench.Harness;

/// <summary>Every harness case, in the order they run and print. Add a case here to have bench/run measure it.</summary>
public static class HarnessCases
{
    /// <summary>
    /// Even a case that is not picked gets constructed, because the pick is matched against Name on
    /// an instance; costly work therefore belongs in Setup, not in a constructor.
    /// </summary>
    public static IReadOnlyList<Func<HarnessCase>> All { get; } =
    [
        () => new VirtualCallsCase(1_000),
        () => new IdleFrameCase(1_000),
        () => new CoroutineFrameCase(1_000),
        () => new InstantiateTemplateCase(200),
        () => new TimersFrameCase(1_000),
        () => new DispatcherCase(100),
        () => new AssetImmeTemplateCase(),
        () => new AssetAsyncBurstCase(),
        () => new FlowCountdownCase(100),
        () => new FormsFrameCase(20),
        () => new OpenFormCase(),
        () => new ListScrollCase(),
        () => new LevelFrameCase(),
        () => new LevelFrameCase(3),
        () => new LevelFrameCase(1, withLine: true),
        () => new LevelEntryCase(),
        () => new HomePagingCase(),
        () => new LevelSourcesBuildCase(),
        () => new LevelWatchBuildCase(),
        () => new WrappedTextCase(),
    ];
}
