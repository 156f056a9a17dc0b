/*
 * Loads GameScene on level 3 once per language and compares its speed label with that language's
 * wording. The constructor points the static resource root at the built content and installs its
 * scenes, so it has to finish before the test loads the level object or the scene. Dispose
 * destroys the two singletons and restores the root after each case.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Level;
using Game.Localization;
using Game.Tests.Support;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Level;

/// <summary>The speed limit level shows its speed with the unit as the player's language writes it.</summary>
public sealed class LevelSpeedTextTests : IDisposable, IClassFixture<BuiltContent>
{
    private readonly GameTestContext ctx = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string previousRoot = Res.Root;

    public LevelSpeedTextTests(BuiltContent content)
    {
        Res.Root = content.Resources;
        GameTypes.Register();
        FileSceneSource.Install(ctx.Host.World.Scenes, content.Scenes);
        EngineObject.DontDestroyOnLoad(new GameObject("EventSystem").AddComponent<Engine.EventSystems.EventSystem>().GameObject);
    }

    public void Dispose()
    {
        ItemStateManager.DestroyInstance();
        FlowChatData.DestroyInstance();
        ctx.Dispose();
        Res.Root = previousRoot;
    }

    [Theory]
    [InlineData("ru", "Скорость: {0}\u00A0км/ч")]
    [InlineData("en", "Speed: {0}\u00A0km/h")]
    [InlineData("id", "Kecepatan: {0}\u00A0km/jam")]
    public void The_speed_reads_in_the_language_s_unit(string lang, string expected)
    {
        // The answer is set before the language change, and both come before the scene loads, so
        // the label is built in the language under test.
        ctx.BrioBaseTool.Answers["lang"] = _ => lang;
        LocalizationManager.Instance.ChangeLanguagesBySDK();
        GameData.curLevelId = 3;
        GameData.levelDataObj = Res.Load<GameObject>(LoadLevelDataManager.TemplatePrefix + 3);
        Assert.NotNull(GameData.levelDataObj);
        ctx.Host.World.Scenes.LoadNow("GameScene");
        ctx.Step(2);
        var label = EngineObject.FindObjectOfType<LevelPrefabUICtrl>()!.GetComponentsInChildren<Text>(true).Single(t => t.Name == "GameText");
        var speed = FlowChatData.Instance.GetCurrentSpeed();
        Assert.True(speed > 0);
        // The number comes from the running game, so only the wording is fixed here: a speed of 60
        // in "en" expects "Speed: 60", a no-break space, then "km/h". An ordinary space would
        // fail.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, speed), label.Content);
    }
}
