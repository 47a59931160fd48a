using System.Diagnostics.CodeAnalysis;

namespace Core.Data;

/// <summary>Writes one record to one file and reads it back.</summary>
public interface IDataSaver<T>
    where T : class, IDataStore
{
    void Save(T data);

    /// <summary>False (and no record) when there is no file; an unreadable file raises.</summary>
    bool Load([NotNullWhen(true)] ref T? data);

    void Delete();
}
