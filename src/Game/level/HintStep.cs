namespace Game.Level;

/// <summary>The further hints of one solution step: texts of the level's own texts, each more exact than the last.</summary>
[Serializable]
public sealed class HintStep
{
    public int id;

    public List<int> textIds = new();
}
