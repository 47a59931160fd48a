/*
 * Turns an argument list into values per flag, guided by a table of flags that must be filled
 * through Add before Parse is called. Parse reads from left to right, looks each name up with
 * Find, checks values with the flag's own validator and stops at the first problem. The outcome is
 * a CommandLineResult, whose Error is null on success; after a failure it still holds the flags
 * read before the problem. HelpText prints the same table.
 */
using System.Globalization;
using System.Text;

namespace Holdfast.CommandLine;

/// <summary>The outcome of parsing: the values given per flag, or the error that stopped parsing.</summary>
public sealed class CommandLineResult
{
    /// <summary>
    /// A switch that was given is stored with a null value, so the presence of the key, not its
    /// value, tells whether a flag was used.
    /// </summary>
    private readonly Dictionary<string, string?> m_Values;

    internal CommandLineResult(Dictionary<string, string?> values, string? error)
    {
        m_Values = values;
        Error = error;
    }

    public string? Error { get; }

    public bool IsValid => Error == null;

    public bool Has(string flag) => m_Values.ContainsKey(flag);

    /// <summary>
    /// Null means either absent or a switch; use Has to tell them apart.
    /// </summary>
    public string? Get(string flag) => m_Values.TryGetValue(flag, out var v) ? v : null;

    public string GetString(string flag, string fallback) => Get(flag) ?? fallback;

    /// <summary>
    /// Falls back when the flag is absent and also when its text is not an integer or does not fit
    /// in 32 bits.
    /// </summary>
    public int GetInt(string flag, int fallback) =>
        Get(flag) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;
}

/// <summary>
/// A table-driven parser for "--flag", "--flag value" and "--flag=value". Later features add their flags to
/// the table; nothing else changes.
/// </summary>
public sealed class CommandLineParser
{
    private readonly List<CommandLineFlag> m_Flags = new();

    public IReadOnlyList<CommandLineFlag> Flags => m_Flags;

    public CommandLineParser Add(CommandLineFlag flag)
    {
        // A duplicate would be unreachable, since Find returns the first match. Names are compared
        // with case, so --Seed does not match --seed.
        if (!flag.Name.StartsWith("--", StringComparison.Ordinal) || Find(flag.Name) != null)
        {
            throw new ArgumentException("Flag names start with -- and are unique: " + flag.Name, nameof(flag));
        }
        m_Flags.Add(flag);
        return this;
    }

    public CommandLineFlag? Find(string name) => m_Flags.Find(f => f.Name == name);

    public CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first equals sign only: --data-dir=a=b gives the value a=b. Requiring
            // a position above 2 leaves --=x whole, so it is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            var flag = Find(name);
            if (flag == null)
            {
                return Fail(values, arg.StartsWith('-') ? $"unknown flag '{name}'" : $"unexpected argument '{arg}'");
            }
            if (!flag.TakesValue)
            {
                if (inline != null)
                {
                    return Fail(values, $"{flag.Name} takes no value");
                }
                values[flag.Name] = null;
                continue;
            }
            string? value = inline;
            // Only a missing inline value takes the next argument; --scene= supplies an empty
            // text, which goes to the validator.
            if (value == null)
            {
                // A following argument that starts with two dashes is taken as another flag, while
                // a single dash is allowed, so --seed -5 works. A value that starts with two
                // dashes needs the equals form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return Fail(values, $"{flag.Name} needs a value ({flag.ValueName})");
                }
                value = args[++i];
            }
            if (flag.Validate?.Invoke(value) is { } problem)
            {
                return Fail(values, $"{flag.Name} {problem}, got '{value}'");
            }
            // A repeated flag overwrites the earlier value, so the last one wins.
            values[flag.Name] = value;
        }
        return new CommandLineResult(values, null);
    }

    public string HelpText(string usage)
    {
        var sb = new StringBuilder();
        sb.Append("Usage: ").AppendLine(usage).AppendLine().AppendLine("Options:");
        // The widest label is measured first so the help texts line up: if it has 17 characters,
        // they start after 2 + 19 = 21.
        int width = 0;
        foreach (var f in m_Flags)
        {
            width = Math.Max(width, Label(f).Length);
        }
        foreach (var f in m_Flags)
        {
            sb.Append("  ").Append(Label(f).PadRight(width + 2)).AppendLine(f.Help);
        }
        return sb.ToString();
    }

    private static string Label(CommandLineFlag f) => f.TakesValue ? f.Name + " " + f.ValueName : f.Name;

    private static CommandLineResult Fail(Dictionary<string, string?> values, string error) => new(values, error);
}
