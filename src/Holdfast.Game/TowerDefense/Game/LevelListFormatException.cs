namespace TowerDefense.Game;

/// <summary>A level list file that cannot be used, naming the file, the field and what is wrong with it.</summary>
public sealed class LevelListFormatException : Exception
{
    public LevelListFormatException(string file, string field, string problem, Exception? inner = null)
        : base(Describe(file, field, problem), inner)
    {
        this.file = file;
        this.field = field;
        this.problem = problem;
    }

    public string file { get; }

    /// <summary>The JSON path of the faulty field, such as "levels[2].sceneName"; empty for the file as a whole.</summary>
    public string field { get; }

    public string problem { get; }

    private static string Describe(string file, string field, string problem) =>
        field.Length == 0 ? $"Level list \"{file}\": {problem}" : $"Level list \"{file}\", field {field}: {problem}";
}
