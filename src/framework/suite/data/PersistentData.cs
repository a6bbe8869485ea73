/*
 * Gives a record class loading, saving and deletion of one JSON file per instance, with the file
 * name as its id. LoadFile is the path that loads share: it looks in the Database table, then in
 * the file, then builds a first-run record from a shipped resource or the class's own defaults.
 * SaveLocal and Delete act at once, or queue themselves in the Database while edits are paused.
 * The type parameter must be the record's own class, because it selects the folder and the table,
 * and because saving casts the record to it.
 */
using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite;

/// <summary>A record that the <see cref="Database"/> keeps by its class and its id.</summary>
public interface IPersistentData
{
    void SaveLocal();

    string GetCollection();

    string GetInstanceId();

    bool CheckEqualGeneric(IPersistentData? other);

    void SetInstanceId(string id);
}

/// <summary>
/// Gives access to the shipped record without knowing its class.
/// </summary>
public interface IDefaultDataContainer
{
    IPersistentData? GetData();
}

/// <summary>A resource that holds the values with which a record starts on the first run.</summary>
public class DefaultDataContainer<T> : DataAsset, IDefaultDataContainer where T : PersistentData<T>, new()
{
    public const string DefaultPlayerDataPath = Database.defaultsFolder;

    public T? data = new();

    public IPersistentData? GetData() => data;
}

/// <summary>A small record with a file of its own, which holds its public fields as they were last saved.</summary>
/// <typeparam name="T">The record's own class.</typeparam>
public abstract class PersistentData<T> : IPersistentData where T : PersistentData<T>, new()
{
    public const string _DefaultInstanceId = "Singleton";

    public string instanceId = _DefaultInstanceId;

    public static T Load(string instanceId) => LoadFile(Database.GetFilePath<T>(instanceId));

    /// <summary>
    /// Reading is lazy: each record is loaded, or first created, only when the caller's loop
    /// reaches it.
    /// </summary>
    public static IEnumerable<T> LoadAll()
    {
        foreach (string file in Files())
            yield return LoadFile(file);
    }

    public static bool Exists(string instanceId) => File.Exists(Database.GetFilePath<T>(instanceId));

    public static T? GetInstance(string instanceId) => Database.GetInstance<T>(instanceId);

    /// <summary>The record already loaded, else that of the file, else a first-run record, which is saved at once.</summary>
    public static T LoadFile(string filePath)
    {
        string id = Path.GetFileName(filePath);
        // Callers that load the same id get the same object, so a change by one is seen by the
        // others.
        if (GetInstance(id) is { } loaded)
            return loaded;

        // A file that cannot be parsed counts as missing, so a first-run record takes its place
        // and is saved to the same path.
        var record = File.Exists(filePath) ? LoadJSON(filePath) : null;
        if (record == null)
        {
            record = CreateDefault(id);
            record.SaveLocal();
        }

        // Needed even after SaveLocal, which returns before registering the record when edits are
        // paused.
        Database.AddReference(record);
        return record;
    }

    public static T? LoadJSON(string filePath)
    {
        try
        {
            return RecordJson.fields.Parse<T>(File.ReadAllText(filePath));
        }
        catch (Exception failure)
        {
            OrmandDebug.LogError("Failed to read JSON at filePath: " + filePath);
            OrmandDebug.LogException(failure);
            return null;
        }
    }

    public static void DeleteInst(string instanceId)
    {
        if (GetInstance(instanceId) is { } record)
            record.Delete();
        else
            OrmandDebug.LogError($"Cannot delete Instance :: Inst is null for id '{instanceId}'");
    }

    public static void DeleteAllInstances()
    {
        // With no pause, the whole folder goes in one step, including files whose records were
        // never loaded.
        if (!Database.Paused)
        {
            Database.RemoveCollectionReference<T>();
            Database.DeleteFolder(Database.GetClassPath<T>());
            return;
        }

        foreach (string file in Files())
        {
            string id = Path.GetFileName(file);
            if (GetInstance(id) is { } record)
                record.Delete(file);
            else
                OrmandDebug.LogWarning($"Inst '{id}' is null at path: {file}");
        }
    }

    /// <summary>Writes the record, or queues that while edits are paused. A failure is logged.</summary>
    public virtual void SaveLocal()
    {
        if (Database.Paused)
        {
            // The queued call comes back through this method after the pause and then writes.
            Database.EnqueueEdit(SaveLocal);
            return;
        }

        try
        {
            // An id that cannot name a file makes GetFilePath throw; that is logged like a failed
            // write, and the record is not registered.
            SaveJson(Database.GetFilePath<T>(instanceId));
            Database.AddReference((T)this);
        }
        catch (Exception failure)
        {
            OrmandDebug.LogError("Unable to save persistent data!\nException: " + failure);
        }
    }

    [NotScriptable]
    public void SaveJson(string filePath) => AtomicFile.Write(filePath, RecordJson.fields.Write(this));

    public virtual void Delete() => Delete(Database.GetFilePath<T>(instanceId));

    [NotScriptable]
    public virtual void Delete(string filePath)
    {
        if (Database.Paused)
        {
            // This queues the overload without a path, which works the path out again from
            // instanceId when edits resume.
            Database.EnqueueEdit(Delete);
        }
        else if (File.Exists(filePath))
        {
            Database.RemoveReference((T)this);
            File.Delete(filePath);
        }
    }

    public string GetCollection() => Database.GetDatabaseCollection<T>();

    public string GetInstanceId() => instanceId;

    public void SetInstanceId(string id) => instanceId = id;

    /// <summary>
    /// Compares ids only; two records with different contents and the same id are equal.
    /// </summary>
    public virtual bool CheckEqual(T? other) => other != null && other.instanceId == instanceId;

    /// <summary>
    /// A record of another class becomes null in the cast and so is unequal.
    /// </summary>
    public virtual bool CheckEqualGeneric(IPersistentData? other) => CheckEqual(other as T);

    public override string ToString() => $"{base.ToString()} :: instanceId = {instanceId}";

    private static T CreateDefault(string id)
    {
        var shipped = Resources.Load<DefaultDataContainer<T>>(Database.GetFilePathResources<T>(id))?.data;
        // The copy goes through JSON so that the new record shares no lists or objects with the
        // shipped resource, which later changes would otherwise alter.
        var record = shipped == null ? new T() : RecordJson.fields.Parse<T>(RecordJson.fields.Write(shipped));

        // Under any other id, its first save would overwrite another record.
        record.instanceId = id;
        return record;
    }

    private static IEnumerable<string> Files()
    {
        string folder = Database.GetClassPath<T>();
        // Names that are no valid id, such as those starting with a dot, are skipped, since a
        // record could not be saved under them.
        return Directory.Exists(folder) ? Directory.GetFiles(folder).Where(file => Database.IsId(Path.GetFileName(file))) : [];
    }
}
