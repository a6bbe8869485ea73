/*
 * Maps record classes and ids to paths and keeps the table of loaded records, so that one id leads
 * to one shared object. PersistentData asks it for paths, registers what it loads or saves, and
 * checks Paused before it touches a file. While any pause reason is held, saves and deletions go
 * into the edit queue; the ResumeEdit call that removes the last reason runs or drops them. All of
 * this state is static and shared by every record class.
 */
using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite;

/// <summary>Knows where persistent records are stored and which are loaded, and can hold their saves back for a while.</summary>
public static class Database
{
    public const string database = "Database";
    internal const string defaultsFolder = "DefaultPlayerData";

    /// <summary>
    /// Collection name first, then instance id. The collection name is the one
    /// GetDatabaseCollection gives for the record's class.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, IPersistentData>> _LoadedAssetReference = [];
    private static readonly List<Action> _EditQueue = [];
    private static readonly HashSet<string> _Pauses = [];
    private static float _TimePaused;
    private static float _TimeUnpaused;

    public static bool Paused => _Pauses.Count > 0;

    public static float PausedDuration => Paused ? Time.unscaledTime - _TimePaused : 0;

    /// <summary>
    /// Counts from the last resume; before the first one it counts from time zero. It is 0 during a
    /// pause.
    /// </summary>
    public static float TimeSinceLastPaused => Paused ? 0 : Time.unscaledTime - _TimeUnpaused;

    /// <summary>
    /// One reason gives "a"; two give "a,b,", with a comma at the end as well.
    /// </summary>
    public static string PausedReason => Paused ? string.Join(',', _Pauses) + (_Pauses.Count > 1 ? "," : "") : "none";

    public static string GetDataPath() => $"{Application.writableFolder}/{database}";

    public static string GetEnvPath() => GetDataPath() + "/Local";

    public static string GetDatabaseCollection<T>() => GetDatabaseCollection(typeof(T));

    /// <summary>
    /// The name includes the namespace and serves as both folder name and table key, so renaming or
    /// moving a record class leaves its saved files under the old name.
    /// </summary>
    public static string GetDatabaseCollection(Type type) => type.ToString();

    public static string GetClassPath<T>() => $"{GetEnvPath()}/{GetDatabaseCollection<T>()}";

    /// <exception cref="ArgumentException">The id is not the plain name of a file.</exception>
    public static string GetFilePath<T>(string instanceId) => IsId(instanceId)
        ? $"{GetClassPath<T>()}/{instanceId}"
        : throw new ArgumentException($"'{instanceId}' cannot be the id of a record.", nameof(instanceId));

    public static string GetDataPathResources() => $"{defaultsFolder}/{database}";

    public static string GetClassPathResources<T>() => GetClassPathResources(typeof(T));

    public static string GetClassPathResources(Type type) => $"{GetDataPathResources()}/{GetDatabaseCollection(type)}";

    public static string GetFilePathResources<T>(string instanceId) => GetFilePathResources(typeof(T), instanceId);

    public static string GetFilePathResources(Type type, string instanceId) => $"{GetClassPathResources(type)}/{instanceId}";

    public static void AddReference<T>(T record) where T : IPersistentData
    {
        string id = Given(record).GetInstanceId();
        if (string.IsNullOrEmpty(id))
        {
            OrmandDebug.LogError("Add Reference - Data instanceId is null. Reference can't be added");
            return;
        }

        string collection = record.GetCollection();
        _LoadedAssetReference.TryAdd(collection, []);
        // A record already held under this id is replaced.
        _LoadedAssetReference[collection][id] = record;
    }

    public static void RemoveReference<T>(T record) where T : IPersistentData => RemoveReference<T>(Given(record).GetInstanceId());

    // A type parameter's annotation does not say whether it may be null, so the scripts' nil gets this far.
    private static T Given<T>(T record) => record ?? throw new ArgumentException("No record was given.", nameof(record));

    public static void RemoveReference<T>(string instanceId) =>
        _LoadedAssetReference.GetValueOrDefault(GetDatabaseCollection<T>())?.Remove(instanceId);

    public static void RemoveCollectionReference<T>() => _LoadedAssetReference.Remove(GetDatabaseCollection<T>());

    public static T? GetInstance<T>(string instanceId) where T : class, IPersistentData =>
        (T?)GetInstance(GetDatabaseCollection<T>(), instanceId);

    public static IPersistentData? GetInstance(string collection, string instanceId) =>
        _LoadedAssetReference.GetValueOrDefault(collection)?.GetValueOrDefault(instanceId);

    /// <summary>Holds saves and deletions back until every reason has been given to <see cref="ResumeEdit"/>.</summary>
    public static void PauseEdit(string reason)
    {
        // Only the first reason starts the clock, so PausedDuration covers the whole pause.
        // Reasons form a set: one given twice needs a single resume.
        if (!Paused)
            _TimePaused = Time.unscaledTime;
        _Pauses.Add(reason);
    }

    public static void ResumeEdit(string reason, bool clearQueuedEdits = false)
    {
        // With "a" and "b" held, resuming "a" changes nothing else. The clearQueuedEdits argument
        // counts only in the call that ends the pause.
        _Pauses.Remove(reason);
        if (Paused)
            return;

        // The queue is copied and emptied before anything runs, so an edit that pauses again can
        // queue new work without disturbing this loop. Paused is already false here, so the edits
        // write instead of queueing themselves again.
        Action[] edits = clearQueuedEdits ? [] : [.. _EditQueue];
        ClearQueuedEdits();
        foreach (var edit in edits)
            edit();
        _TimeUnpaused = Time.unscaledTime;
    }

    public static void EnqueueEdit(Action edit)
    {
        // Delegates are equal when target and method are. A record saved three times during a
        // pause is therefore written once, with the values it has when edits resume.
        if (!_EditQueue.Contains(edit))
            _EditQueue.Add(edit);
    }

    public static void ClearQueuedEdits() => _EditQueue.Clear();

    /// <summary>
    /// Ends the pause without running the queued edits; loaded records stay in the table.
    /// </summary>
    public static void Reset()
    {
        _Pauses.Clear();
        ClearQueuedEdits();
    }

    public static void DeleteAllData() => Wipe(GetDataPath());

    public static void DeleteEnvironmentData() => Wipe(GetEnvPath());

    /// <summary>A leading dot rules out the folder itself, its parent, and the remains of a save cut short.</summary>
    internal static bool IsId(string? name) => !string.IsNullOrEmpty(name) && name[0] != '.' && !name.ContainsAny('/', '\\', ':');

    internal static void DeleteFolder(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private static void Wipe(string folder)
    {
        DeleteFolder(folder);
        // Queued saves are dropped too, or they would bring deleted files back on resume.
        ClearQueuedEdits();
        _LoadedAssetReference.Clear();
    }
}
