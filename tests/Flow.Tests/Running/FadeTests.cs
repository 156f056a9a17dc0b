using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Flow.Tests.Support;

namespace Flow.Tests.Running;

/// <summary>FadeTo fades what an object draws, sprites and labels alike (a word of a question is a label).</summary>
public class FadeTests
{
    public static TheoryData<string, bool, bool> Looks() => new()
    {
        // the object's components, whether it has a sprite, whether it has a label
        { """[ { "type": "SpriteRenderer" } ]""", true, false },
        { """[ { "type": "Text", "text": "sun", "color": "#2B2D5C" } ]""", false, true },
        { """[ { "type": "SpriteRenderer" }, { "type": "Text", "text": "sun", "color": "#2B2D5C" } ]""", true, true },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Fading_an_object_fades_its_sprites_and_its_labels(string components, bool sprite, bool label)
    {
        using var host = new HeadlessHost();
        var chart = Charts.PlaceJson(Charts.Template("",
            """{ "name": "B", "calledFromCode": true, "commands": [ { "type": "FadeTo", "object": "Word", "alpha": 0.25, "duration": 0.2 } ] }""",
            $$"""{ "name": "Word", "components": {{components}} }"""));

        chart.ExecuteBlock("B");
        host.StepSeconds(0.4);
        var word = chart.FindObject("Word")!;
        if (sprite) Assert.Equal(0.25f, word.GetComponent<SpriteRenderer>()!.Color.A, 3);
        if (label) Assert.Equal(0.25f, word.GetComponent<Text>()!.Color.A, 3);
        Assert.False(chart.IsBlockExecuting("B"));
    }
}
