namespace Core.Data;

/// <summary>The save's key cannot be had on this device; the files are not damaged and are left alone.</summary>
public sealed class SaveKeyUnavailableException : Exception
{
    public SaveKeyUnavailableException(string reason, Exception? inner)
        : base(inner == null ? reason : reason + " (" + inner.Message + ")", inner)
    {
        this.reason = reason;
    }

    /// <summary>The short reason shown to the player; <see cref="Exception.Message"/> adds the details for the log.</summary>
    public string reason { get; }
}
