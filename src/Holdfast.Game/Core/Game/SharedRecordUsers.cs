namespace Core.Game;

/// <summary>
/// Counts the managers using each shared save record, so the record is closed once the last of them is gone
/// and a manager created later reads the file anew. Main thread only.
/// </summary>
internal static class SharedRecordUsers
{
    private static readonly Dictionary<object, int> s_Users = new(ReferenceEqualityComparer.Instance);

    public static void Acquire(object record) => s_Users[record] = s_Users.GetValueOrDefault(record) + 1;

    public static void Release(object record, Action close)
    {
        int users = s_Users.GetValueOrDefault(record) - 1;
        if (users > 0)
        {
            s_Users[record] = users;
            return;
        }
        s_Users.Remove(record);
        close();
    }
}
