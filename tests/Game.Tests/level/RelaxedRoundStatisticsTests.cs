/*
 * Loads a minimal level under each relaxed mode and picks the level_start event out of the
 * recorded statEvent calls. The mode must be set before the level loads, since the event is
 * expected to carry it as its last argument, null when relaxed play is off.
 */
using Game.Core;
using Game.Level;
using Game.Services;
using Game.UI;

namespace Game.Tests.Level;

public sealed class RelaxedRoundStatisticsTests : IDisposable
{
    private readonly LevelFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(RelaxedPlay.Off, null)]
    [InlineData(RelaxedPlay.HalfSpeed, "relaxed_half_speed")]
    [InlineData(RelaxedPlay.Untimed, "relaxed_untimed")]
    public void A_round_started_with_the_clock_slowed_or_stopped_says_so_in_its_start_event(RelaxedPlay mode, string? remark)
    {
        fx.WriteTemplate("LevelPrefab4", """{ "children": [ { "name": "Item" } ] }""");
        // Level 1 maps to actual level 4 here, hence the prefab named LevelPrefab4, while the
        // event must report "1".
        fx.WriteConfig("""{"1":{"currentLevel":1,"actualLevel":4,"isNewLevel":false,"isHotLevel":false}}""");
        GameData.allLevelNum = 1;
        fx.Ctx.Host.World.Scenes.AddCodeScene("GameScene", _ => { });
        ComfortSettings.Relaxed = mode;
        CUIManager.CreateInstance();
        try
        {
            var m = LoadLevelDataManager.Instance;
            fx.Ctx.Step();
            m.LoadLevel(1);
            fx.Ctx.Host.StepSeconds(2);
            // Single also fails the test when the event is sent twice or not at all.
            var start = fx.Ctx.BrioBaseTool.CallsOf("statEvent").Single(c => (string?)c.Args[0] == "level_start");
            Assert.Equal(new object?[] { "level_start", null, "1", remark }, start.Args);
        }
        finally
        {
            CUIManager.DestroyInstance();
        }
    }
}
