namespace Core.Data;

/// <summary>
/// A record saved with a checksum and read strictly: a key it does not know, a missing required key (marked
/// <c>[JsonRequired]</c>), a value of the wrong type or a failed range check makes the file unreadable, so the
/// recovery takes the backup instead of loading a damaged record with progress missing.
/// </summary>
public interface ICheckedRecord
{
}
