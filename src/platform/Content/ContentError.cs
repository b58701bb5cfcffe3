namespace Bramble.Platform.Content;

/// <summary>
/// A load error with its place: the file (relative to the content folder), the line (0 = unknown),
/// the object and the field. The message reads "file:line: object 'o', field 'f': what went wrong".
/// </summary>
public sealed class ContentError : ContentException
{
    public ContentError(string file, int line, string? objectName, string? field, string problem)
        : base(Format(file, line, objectName, field, problem))
    {
        File = file;
        Line = line;
        ObjectName = objectName;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public int Line { get; }
    public string? ObjectName { get; }
    public string? Field { get; }
    public string Problem { get; }

    private static string Format(string file, int line, string? objectName, string? field, string problem)
    {
        var where = line > 0 ? $"{file}:{line}" : file;
        var what = "";
        if (objectName != null) what += $"object '{objectName}'";
        if (field != null) what += (what.Length > 0 ? ", " : "") + $"field '{field}'";
        return what.Length > 0 ? $"{where}: {what}: {problem}" : $"{where}: {problem}";
    }
}
