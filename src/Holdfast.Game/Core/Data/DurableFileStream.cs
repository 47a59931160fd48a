namespace Core.Data;

/// <summary>
/// A file stream that forces its bytes onto the disk before it closes, so a file that is renamed over
/// the save afterwards is complete even if the machine loses power right after the rename.
/// </summary>
internal sealed class DurableFileStream : FileStream
{
    public DurableFileStream(string path)
        : base(path, FileMode.Create, FileAccess.Write, FileShare.None)
    {
    }

    protected override void Dispose(bool disposing)
    {
        try
        {
            if (disposing && CanWrite)
            {
                Flush(flushToDisk: true);
            }
        }
        finally
        {
            base.Dispose(disposing);
        }
    }
}
