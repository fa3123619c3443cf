/// <summary>Save and load of one object under a file name, as the game's save controller sees the storage.</summary>
public interface IDataManagerFacade
{
    void Save(object data, string fileName);

    T Load<T>(string fileName);
}
