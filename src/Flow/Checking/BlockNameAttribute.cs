namespace Flow.Checking;

/// <summary>
/// On a text field (or a list of texts) of a component: it names a block of a flowchart in the same file, which
/// the component starts. The checker reports a name that no flowchart of the file has, as a fault of that field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BlockNameAttribute : Attribute
{
}
