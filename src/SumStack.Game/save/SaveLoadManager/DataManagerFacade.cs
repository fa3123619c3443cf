namespace Tallowin.SaveLoadManager;

/// <summary>Forwards save and load to its <see cref="DataManager"/>.</summary>
public class DataManagerFacade : IDataManagerFacade
{
    public DataManager DataManager { get; } = new();

    public void Save(object data, string fileName) => DataManager.SaveData(data, fileName);

    public T Load<T>(string fileName) => DataManager.LoadData<T>(fileName);
}
