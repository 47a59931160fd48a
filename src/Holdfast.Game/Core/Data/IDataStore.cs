namespace Core.Data;

/// <summary>A record that a data saver may store.</summary>
public interface IDataStore
{
    void PreSave();

    void PostLoad();
}
