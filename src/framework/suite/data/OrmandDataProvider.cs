using Utility.Dispatcher;
using ZevoriZevedod.Suite;
using ZevoriZevedod.Suite.Debugging;

namespace OrmandData;

/// <summary>The record of a data file. Its public properties and fields are stored; disposing it takes it off the bus.</summary>
public interface IOrmandData : IDisposable
{
    void Initialize(Dispatcher dispatcher);
}

/// <summary>Reads a record from its file once, and writes it whenever the app is paused, loses the focus or quits.</summary>
public sealed class OrmandDataProvider<T> where T : class, IOrmandData, new()
{
    private readonly string _dataPath;
    private readonly T _data;
    private readonly Dispatcher _dispatcher;

    public OrmandDataProvider(string dir, string fileName, Dispatcher dispatcher)
    {
        _dataPath = $"{Application.writableFolder}/{dir}/{fileName}";
        _dispatcher = dispatcher;
        _data = File.Exists(_dataPath) ? Read(_dataPath) : new T();
        _data.Initialize(dispatcher);

        dispatcher.Subscribe(EventId.AppWantsToQuit, SaveData);
        dispatcher.Subscribe(EventId.AppWantsToQuit, ReleaseResources);
        dispatcher.Subscribe(EventId.AppPaused, SaveData);
        dispatcher.Subscribe(EventId.AppOutOfFocus, SaveData);
    }

    public T GetData() => _data;

    public void SaveData(EventArgs args) => AtomicFile.Write(_dataPath, RecordJson.members.Write(_data));

    public void ReleaseResources(EventArgs args)
    {
        _dispatcher.Unsubscribe(EventId.AppWantsToQuit, SaveData);
        _dispatcher.Unsubscribe(EventId.AppWantsToQuit, ReleaseResources);
        _dispatcher.Unsubscribe(EventId.AppPaused, SaveData);
        _dispatcher.Unsubscribe(EventId.AppOutOfFocus, SaveData);
        _data.Dispose();
    }

    private static T Read(string path)
    {
        string text = "";
        try
        {
            text = File.ReadAllText(path);
            return RecordJson.members.Parse<T>(text);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            OrmandDebug.LogError("could not deserialize " + text);
            return new T();
        }
    }
}
