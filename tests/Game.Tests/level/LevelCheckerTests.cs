/*
 * Feeds small level templates to FlowChecker and inspects the problems it returns. Check puts a
 * component and optional recorded steps into a fixed template, reads it with TemplateReader and
 * runs the checker on the result. Each test then expects either no problem or exactly one that
 * names the field at fault.
 */
using Engine.Templates;
using Flow.Checking;
using Game.Level;

namespace Game.Tests.Level;

/// <summary>The flowchart checker on hand-written level templates: what gesture components and recorded plays name must exist.</summary>
public sealed class LevelCheckerTests
{
    /// <summary>
    /// Component and command types must be registered before a template naming them is read. xUnit
    /// creates the class anew for each case, so this runs repeatedly.
    /// </summary>
    public LevelCheckerTests()
    {
        ComponentRegistry.RegisterAssembly(typeof(Flow.Flowchart).Assembly);
        Flow.CommandRegistry.RegisterAssembly(typeof(Flow.Flowchart).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(DoubleClick).Assembly);
        Flow.CommandRegistry.RegisterAssembly(typeof(DoubleClick).Assembly);
    }

    private static IReadOnlyList<FlowProblem> Check(string components, string autoplay = "[]")
    {
        // With two dollar signs only double braces insert a value, so the single braces of the
        // JSON stay literal. Open is the one block that exists; any other block name is a fault.
        var json = $$"""
            { "name": "LevelPrefab9", "children": [
              { "name": "Flowchart", "components": [ { "type": "Flowchart", "blocks": [
                { "name": "Open", "calledFromCode": true, "commands": [] } ] } ] },
              { "name": "Chest", "components": [ { "type": "BoxCollider2D", "size": [1, 1] }, {{components}} ] },
              { "name": "Autoplay", "components": [ { "type": "Flow.Specimen.FlowAutoplay", "steps": {{autoplay}} } ] }
            ] }
            """;
        var root = new TemplateReader().ReadTemplate(json, "LevelPrefab9.prefab.json");
        return FlowChecker.Check("LevelPrefab9.prefab.json", root);
    }

    [Theory]
    [InlineData("""{ "type": "DoubleClick", "excuteBlockName": "Opne" }""", "DoubleClick.excuteBlockName: no block 'Opne'")]
    [InlineData("""{ "type": "GameObjectSlide", "excuteBlockName": "Slide" }""", "GameObjectSlide.excuteBlockName: no block 'Slide'")]
    [InlineData("""{ "type": "SequenceRule", "members": ["a", "b"], "doneBlock": "Open", "wrongBlocks": ["Open", "Oops"] }""", "SequenceRule.wrongBlocks[1]: no block 'Oops'")]
    public void A_gesture_component_naming_a_missing_block_is_reported_as_its_field(string component, string fault)
    {
        // Single also proves that valid names raise nothing: in the SequenceRule case doneBlock
        // and wrongBlocks[0] name Open, and only index 1 is reported.
        var problem = Assert.Single(Check(component));
        Assert.Equal("LevelPrefab9/Chest", problem.ObjectPath);
        Assert.Contains(fault, problem.Message);
        // The message must also mention the block that does exist, which helps to spot a slip such
        // as Opne for Open.
        Assert.Contains("Open", problem.Message);
    }

    [Fact]
    public void A_component_naming_an_existing_block_makes_it_startable_and_is_no_problem()
    {
        Assert.Empty(Check("""{ "type": "DoubleClick", "excuteBlockName": "Open" }"""));
    }

    [Fact]
    public void A_recorded_step_aimed_at_a_missing_object_is_reported()
    {
        // Step 0 and the target of step 1 name Chest, which exists, so the one problem left is the
        // drag's destination.
        var problems = Check("""{ "type": "DoubleClick", "excuteBlockName": "Open" }""",
            """[ { "action": "Tap", "target": "Chest" }, { "action": "Drag", "target": "Chest", "to": "Bin" } ]""");
        var problem = Assert.Single(problems);
        Assert.Contains("FlowAutoplay.steps[1].to: no object 'Bin'", problem.Message);
    }
}
