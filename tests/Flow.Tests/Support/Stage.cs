namespace Flow.Tests.Support;

/// <summary>Template children for pointer tests: a main camera looking at the origin with a 2D raycaster, an event system, and objects with 1 x 1 box colliders.</summary>
public static class Stage
{
    public const string Camera = """
        { "name": "Main Camera", "tag": "MainCamera", "localPosition": [0, 0, -10], "components": [ { "type": "Camera" }, { "type": "Physics2DRaycaster" } ] },
        { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] }
        """;

    public static string Box(string name, float x, float y, string extra = "", string attributes = "") =>
        $$"""{ "name": "{{name}}", "localPosition": [{{x}}, {{y}}, 0] {{attributes}}, "components": [ { "type": "BoxCollider2D" } {{extra}} ] }""";
}
