namespace Tallowin.SaveLoadManager;

/// <summary>Save and load of one object under a file name in the data folder.</summary>
public interface IDataManagerFacade
{
    void Save(object data, string fileName);

    T Load<T>(string fileName);
}
