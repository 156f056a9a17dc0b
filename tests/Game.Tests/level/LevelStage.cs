/*
 * Builds a minimal level in memory so that tests can exercise level code without loading a real
 * scene. The constructor splices the caller's JSON fragments into a template, instantiates it and
 * then has FlowChatData find its charts, after which tests reach objects through Root, Find,
 * Common and Chart. The level code keeps static state, so a stage must be disposed before the next
 * test builds its own.
 */
using Engine.Templates;
using Flow;
using Game.Core;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>
/// A small level placed from JSON: a camera that raycasts sprites, an event system, a common chart with the
/// round's variables, a level chart, and the children a test adds; the bridge is bound to its charts.
/// </summary>
public sealed class LevelStage : IDisposable
{
    /// <summary>
    /// Two array elements with a comma between them and none at the end; the template adds the
    /// comma that follows.
    /// </summary>
    public const string Camera = """
        { "name": "Main Camera", "tag": "MainCamera", "localPosition": [0, 0, -10], "components": [ { "type": "Camera", "orthographicSize": 5 }, { "type": "Physics2DRaycaster" } ] },
        { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] }
        """;

    public const string CommonVariables = """
        { "name": "gameOver", "type": "Boolean" }, { "name": "gameWinOrLose", "type": "Boolean" },
        { "name": "gameTime", "type": "Integer", "value": 60 }, { "name": "currentSpeed", "type": "Integer", "value": 80 },
        { "name": "isNonConsumable", "type": "Boolean" }, { "name": "itemEventId", "type": "Integer" },
        { "name": "inWriterAudio", "type": "Boolean" }, { "name": "playerLevel", "type": "Integer" },
        { "name": "winLevel", "type": "Integer", "value": 1 }
        """;

    /// <summary>
    /// The arguments are JSON elements separated by commas, without the enclosing brackets; an
    /// empty string leaves an empty array. Ctx is a property initializer, so the test host exists
    /// before this body runs.
    /// </summary>
    public LevelStage(string children, string levelBlocks = "", string levelVariables = "", string commonBlocks = "")
    {
        GameTypes.Register();
        // With two dollar signs, single braces are literal JSON and double braces insert a value.
        // The comma before the children is written only when there are some, since a trailing
        // comma is not valid JSON.
        var json = $$"""
            {
              "name": "Level",
              "children": [
                {{Camera}},
                { "name": "CommonChart", "components": [ { "type": "Flowchart", "variables": [ {{CommonVariables}} ], "blocks": [ {{commonBlocks}} ] } ] },
                { "name": "Flowchart", "components": [ { "type": "Flowchart", "variables": [ {{levelVariables}} ], "blocks": [ {{levelBlocks}} ] } ] }
                {{(children.Length > 0 ? "," + children : "")}}
              ]
            }
            """;
        Root = EngineObject.Instantiate(new TemplateReader().ReadTemplate(json, "Stage.prefab.json"));
        // Must follow Instantiate, because the charts to bind exist only from then on.
        FlowChatData.Instance.InitFlowCharts();
    }

    public GameTestContext Ctx { get; } = new();

    public GameObject Root { get; }

    public Flowchart Common => FlowChatData.Instance.commonChart!;

    public Flowchart Chart => FlowChatData.Instance.flowChart!;

    /// <summary>
    /// Searches inactive objects too and returns the first match, so names should be unique within
    /// a stage; a missing name throws.
    /// </summary>
    public GameObject Find(string name) => Root.GetComponentsInChildren<Engine.Objects.Transform>(true).First(t => t.Name == name).GameObject;

    public void Dispose()
    {
        // Static values and singletons outlive the stage's objects and would leak into the next
        // test, so they are reset here, before the context goes.
        GameObjectSlide.isSliding = false;
        ItemStateManager.TipsKeys = null;
        ItemStateManager.DestroyInstance();
        FlowChatData.DestroyInstance();
        Ctx.Dispose();
    }
}
