namespace ContentBuilder.Steps.Levels;

/// <summary>The object keys about cues and drags, kept apart from the object's look and place.</summary>
internal static class ObjectExtras
{
    public static void Read(LevelObject o, string key, SourceNode v)
    {
        switch (key)
        {
            case "cue":
                o.Cue = v.Name();
                o.CueNode = v;
                break;
        }
    }
}
