using Core.Data;

namespace Holdfast.Game.Tests.Core.Data;

/// <summary>A record whose JSON length a test can choose: {"text":"…"} is 11 bytes plus the text.</summary>
public sealed class TextRecord : IDataStore
{
    public string text = "";

    public static TextRecord OfJsonLength(int length) => new() { text = new string('a', length - 11) };

    public void PreSave()
    {
    }

    public void PostLoad()
    {
    }
}

/// <summary>Another record type on the same save, which the shared record must refuse.</summary>
public sealed class OtherProgress : GameDataStoreBase
{
    public override void PreSave()
    {
    }

    public override void PostLoad()
    {
    }
}

/// <summary>Reaches the built-in salt, which no production code outside the saver sees.</summary>
internal sealed class SaltView : EncryptedJsonSaver<TextRecord>
{
    private SaltView()
        : base("unused", new SaveEnvironment("/unused", ""))
    {
    }

    public static byte[] salt => s_Salt;
}
