/*
 * Ties a cipher transform's lifetime to the stream using it, because CryptoStream does not dispose
 * the transform it is given.
 */
using System.Security.Cryptography;

namespace Core.Data;

/// <summary>A crypto stream that also releases its transform when it closes.</summary>
internal sealed class OwningCryptoStream : CryptoStream
{
    private readonly ICryptoTransform m_Transform;

    public OwningCryptoStream(Stream stream, ICryptoTransform transform, CryptoStreamMode mode)
        : base(stream, transform, mode)
    {
        m_Transform = transform;
    }

    protected override void Dispose(bool disposing)
    {
        try
        {
            // Closing the base may still push the final block through the transform, so the
            // transform is disposed only afterwards, even if this throws.
            base.Dispose(disposing);
        }
        finally
        {
            if (disposing)
            {
                m_Transform.Dispose();
            }
        }
    }
}
