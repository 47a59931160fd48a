namespace TowerDefense.Replays;

/// <summary>A replay file that cannot be played: the message names the file and the field at fault.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string file, string field, string problem)
        : base(field.Length > 0 ? $"replay '{file}': {field}: {problem}" : $"replay '{file}': {problem}")
    {
        File = file;
        Field = field;
    }

    public ReplayFileException()
    {
        File = "";
        Field = "";
    }

    public ReplayFileException(string message)
        : base(message)
    {
        File = "";
        Field = "";
    }

    public ReplayFileException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = "";
        Field = "";
    }

    public string File { get; }

    public string Field { get; }
}
