/// <summary>The game's entry into the storage layer: forwards to a <see cref="Tallowin.SaveLoadManager.DataManagerFacade"/>.</summary>
public class DataManagerFacadeAdapter : IDataManagerFacade
{
    public Tallowin.SaveLoadManager.DataManagerFacade Facade { get; } = new();

    public void Save(object data, string fileName) => Facade.Save(data, fileName);

    public T Load<T>(string fileName) => Facade.Load<T>(fileName);
}
