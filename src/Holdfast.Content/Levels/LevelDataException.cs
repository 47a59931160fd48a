namespace Holdfast.Content.Levels;

/// <summary>
/// A level file that cannot be used: names the file, the field (a JSON path such as
/// <c>waves[2].instructions[0].agent</c>) and what is wrong with it.
/// </summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string file, string field, string problem, Exception? inner = null)
        : base(Describe(file, field, problem), inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>The JSON path of the faulty field; empty for the file as a whole.</summary>
    public string Field { get; }

    public string Problem { get; }

    private static string Describe(string file, string field, string problem) =>
        field.Length == 0
            ? $"Level file '{file}': {problem}"
            : $"Level file '{file}', field '{field}': {problem}";
}
