namespace ContentBuilder.Steps.Levels;

/// <summary>
/// A level source as read from its folder (level.yaml): structure checked, names not yet checked against each
/// other (<see cref="LevelCompiler"/> does that while it builds the template).
/// </summary>
public sealed class LevelSource
{
    public static readonly string[] Keys =
    {
        "time", "objects", "tips", "vars", "rules", "combine", "sequences", "success", "wrong", "sounds", "camera",
        "hud-title", "solution", "wrong-plays", "speed",
        // ---- Further ways to win (read by the reader's "solutions" case) ----
        "solutions",
        // ---- end ----
    };

    public required int Number { get; init; }

    public required string File { get; init; }

    public required SourceNode Root { get; init; }

    /// <summary>Seconds on the clock; 0 means untimed.</summary>
    public int Time { get; set; }

    public List<LevelObject> Objects { get; } = new();

    public List<LevelTip> Tips { get; } = new();

    public List<LevelVar> Vars { get; } = new();

    public List<LevelRule> Rules { get; } = new();

    public List<LevelCombine> Combines { get; } = new();

    public List<LevelSequence> Sequences { get; } = new();

    /// <summary>The success reaction's actions, or null for the default.</summary>
    public IReadOnlyList<SourceNode>? Success { get; set; }

    /// <summary>The wrong-move reaction's actions, or null for the default.</summary>
    public IReadOnlyList<SourceNode>? Wrong { get; set; }

    /// <summary>The level's own sounds: name, score as JSON, where written.</summary>
    public List<(string Name, string Json, SourceNode Node)> Sounds { get; } = new();

    public bool Camera { get; set; }

    public float CameraSpeed { get; set; } = 50f;

    public bool CameraZoom { get; set; } = true;

    public bool CameraPan { get; set; } = true;

    public bool HudTitle { get; set; } = true;

    /// <summary>The speed a speed label shows, in km/h ("currentSpeed").</summary>
    public int Speed { get; set; }

    public List<SourceNode> Solution { get; } = new();

    public List<IReadOnlyList<SourceNode>> WrongPlays { get; } = new();

    /// <summary>Other recorded solutions: every way to win the level the tests must keep winnable.</summary>
    public List<IReadOnlyList<SourceNode>> Solutions { get; } = new();

    public SourceNode? WrongPlaysNode { get; set; }

    public LevelObject? Find(string name) => Objects.FirstOrDefault(o => o.Name == name);
}
