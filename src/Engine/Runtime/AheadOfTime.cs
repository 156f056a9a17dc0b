namespace Engine.Runtime;

/// <summary>
/// Why the engine's reflection over data-named types is safe in the player's package, which is compiled ahead of
/// time: the release writes directives (tools/AotDirectives) that keep every type of the game's own assemblies
/// whole, with every list and array type a stored field can hold. The suppressions that cite this say so.
/// </summary>
public static class AheadOfTime
{
    public const string KeptByDirectives =
        "The package's directives keep every type of the game's assemblies whole, and every list and array type their stored fields hold.";
}
