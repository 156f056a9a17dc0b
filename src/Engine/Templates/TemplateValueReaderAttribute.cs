namespace Engine.Templates;

/// <summary>
/// Gives a stored type (and the types derived from it) a JSON shape of its own: when a field of that type is read
/// from a template, <paramref name="readerType"/> (an <see cref="ITemplateValueReader"/> with a parameterless
/// constructor) reads the value instead of the standard record reader. This is how a subsystem stores
/// polymorphic data (a list of commands, each naming its kind) inside a component's fields.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = true, AllowMultiple = false)]
public sealed class TemplateValueReaderAttribute : Attribute
{
    public TemplateValueReaderAttribute(Type readerType)
    {
        ReaderType = readerType;
    }

    public Type ReaderType { get; }
}
