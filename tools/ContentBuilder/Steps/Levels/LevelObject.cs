namespace ContentBuilder.Steps.Levels;

/// <summary>One object of a level source, as written (names not yet checked against the rest of the level).</summary>
public sealed class LevelObject
{
    public required string Name { get; init; }

    public required SourceNode Node { get; init; }

    /// <summary>Its place in the objects list, from 0 (the default sorting order).</summary>
    public int Index { get; init; }

    public string? Art { get; set; }

    public float[] At { get; set; } = { 0, 0 };

    public string? Parent { get; set; }

    public SourceNode? ParentNode { get; set; }

    public int? Order { get; set; }

    public float[] Scale { get; set; } = { 1, 1 };

    public float Turn { get; set; }

    public bool Hidden { get; set; }

    public float[]? Size { get; set; }

    /// <summary>Named looks in order (the first is the start state), each with its art.</summary>
    public List<(string State, string Art)> States { get; } = new();

    /// <summary>Where each state's look sits, relative to the object, when not at its centre.</summary>
    public Dictionary<string, float[]> StateOffsets { get; } = new(StringComparer.Ordinal);

    /// <summary>A label showing the level's speed (common text 24 with "currentSpeed" and "km/h").</summary>
    public bool SpeedLabel { get; set; }

    public string? Text { get; set; }

    public SourceNode? TextNode { get; set; }

    public float Font { get; set; } = 0.6f;

    public string Color { get; set; } = "#2B2D5C";

    public bool Draggable { get; set; }

    public List<(string Name, SourceNode Node)> Targets { get; } = new();

    /// <summary>The drops a pile allows before its top item is used up, or null when it is not a pile.</summary>
    public int? Pile { get; set; }

    public float Hold { get; set; } = 1f;

    public float Double { get; set; } = 1f;

    public float Swipe { get; set; } = 1f;

    /// <summary>Raw component entries (template JSON) to add.</summary>
    public string? RawComponents { get; set; }

    // Objects that reach outside the picture (OutsideObjects).

    /// <summary>The HUD piece the object is for the round ("clock", "number", "title", "hint"), or null.</summary>
    public string? Hud { get; set; }

    /// <summary>The key of the question's word the object is (marked "{key|words}" in its parent's text), or null.</summary>
    public string? Word { get; set; }

    public SourceNode? OutsideNode { get; set; }

    /// <summary>The line shown when the player tries a gesture the object does not take, or null for a wiggle alone.</summary>
    public string? Cue { get; set; }

    public SourceNode? CueNode { get; set; }
}
