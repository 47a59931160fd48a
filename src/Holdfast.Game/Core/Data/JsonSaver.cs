using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Core.Data;

/// <summary>
/// Stores the record as compact UTF-8 JSON whose keys are the record's public field names. A
/// <see cref="ICheckedRecord"/> also carries a checksum key and is read strictly.
/// </summary>
public class JsonSaver<T> : FileSaver<T>
    where T : class, IDataStore
{
    private static readonly bool s_Checked = typeof(ICheckedRecord).IsAssignableFrom(typeof(T));

    private static readonly JsonSerializerOptions s_Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // A NaN volume must not make every later save fail.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        // A checked record refuses keys it does not know: damage that renames a key must not go unnoticed.
        UnmappedMemberHandling = s_Checked ? JsonUnmappedMemberHandling.Disallow : JsonUnmappedMemberHandling.Skip,
    };

    public JsonSaver(string filename, ISaveEnvironment environment)
        : base(filename, environment)
    {
    }

    public override void Save(T data)
    {
        ArgumentNullException.ThrowIfNull(data);
        WriteAtomically(ToJson(data));
    }

    public override bool Load([NotNullWhen(true)] ref T? data)
    {
        if (!File.Exists(m_Filename))
        {
            data = null;
            return false;
        }
        data = Read(m_Filename);
        return true;
    }

    internal override T Read(string path) => FromJson(ReadAllText(path));

    internal static string ToJson(T data)
    {
        string json = JsonSerializer.Serialize(data, s_Options);
        return s_Checked ? SaveChecksum.Seal(json) : json;
    }

    internal static T FromJson(string text) =>
        JsonSerializer.Deserialize<T>(s_Checked ? SaveChecksum.Open(text) : text, s_Options)
            ?? throw new InvalidDataException("The file holds no record.");
}
