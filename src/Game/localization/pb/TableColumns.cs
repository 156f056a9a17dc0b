using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Game.Localization.pb;

/// <summary>
/// Cells read and written by their column's field name, which is the lookup key the game's texts are asked for
/// by. Only text columns answer: the id and names the record does not have give null (or false).
/// </summary>
public static class TableColumns
{
    /// <summary>The text of the column with that field name; null when the record has no such text column.</summary>
    public static string? GetColumn(this IMessage row, string name) =>
        TextField(row, name) is { } field ? (string)field.Accessor.GetValue(row) : null;

    /// <summary>Sets a text column by field name (null stores ""); false when the record has no such text column.</summary>
    public static bool SetColumn(this IMessage row, string name, string? value)
    {
        if (TextField(row, name) is not { } field) return false;
        field.Accessor.SetValue(row, value ?? "");
        return true;
    }

    private static FieldDescriptor? TextField(IMessage row, string? name) =>
        name != null && row.Descriptor.FindFieldByName(name) is { FieldType: FieldType.String, IsRepeated: false } field ? field : null;
}
