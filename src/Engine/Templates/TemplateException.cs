namespace Engine.Templates;

/// <summary>
/// A template or scene file that cannot be loaded: bad JSON, an unknown component type or field, a value of the
/// wrong type, a broken reference. Carries where it went wrong so the one log line leads straight to the fix.
/// </summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, string? objectPath, string? field, string problem, Exception? inner = null)
        : base(Format(file, objectPath, field, problem), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file as the loader was given it.</summary>
    public string File { get; }

    /// <summary>The object's path from the file's root object ("Canvas_WinForm/Main-Root/BG"), or null for file-level problems.</summary>
    public string? ObjectPath { get; }

    /// <summary>The component and field ("Image.m_color", "SceneUI.timeRelatedGameObject[1]"), or the object key, or null.</summary>
    public string? Field { get; }

    /// <summary>The problem without the location.</summary>
    public string Problem { get; }

    private static string Format(string file, string? objectPath, string? field, string problem)
    {
        var where = file;
        if (objectPath != null) where += $", object '{objectPath}'";
        if (field != null) where += $", field '{field}'";
        return $"{where}: {problem}";
    }
}
