using Engine.Objects;

namespace Flow.Tests.Support;

/// <summary>Like the game's gesture components: names, in a text field, the block it starts.</summary>
public sealed class BlockStarter : MonoBehaviour
{
    public string excuteBlockName = "";
}
