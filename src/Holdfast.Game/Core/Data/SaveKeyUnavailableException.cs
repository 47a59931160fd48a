namespace Core.Data;

/// <summary>The save's key cannot be had on this device; the files are not damaged and are left alone.</summary>
public sealed class SaveKeyUnavailableException : Exception
{
    public SaveKeyUnavailableException(string reason, Exception? inner)
        : base(reason, inner)
    {
    }
}
