using ZevoriZevedod.Suite.Analytics;

namespace ZevoriZevedod.Suite;

// What the player's experiments add to the table, and the arm that each key in one ends up with.
public sealed partial class RemoteConfig
{
    /// <summary>The members of every experiment's value; of two with one key, the first.</summary>
    private static readonly OrderedDictionary<string, string?> experiments = [];

    private static void ReadExperiments(List<NamedValue> assigned)
    {
        Log.Info($"Current Experiments: {assigned.Count}");
        foreach (var experiment in assigned)
            OrmandAnalytics.ClearAbCohort(experiment.name);

        foreach (var experiment in assigned)
        {
            Log.Info($"Experiment: {experiment.name}");
            Log.Info($"Value: {experiment.value}");
            foreach (var (key, value) in TextTable.Read(experiment.value))
                experiments.TryAdd(key, value);
        }
    }

    private static async Task RunExperiments()
    {
        bool useEndpoint = false;
        if (experiments.Count == 0)
        {
            Log.Info("Not Part of experiment");
            OrmandAnalytics.DebugEvent($"user not part of experiment for identity: {guidSatori}");
        }
        else
        {
            useEndpoint = MergeExperiments();
            RecordCohorts();
        }

        OrmandAnalytics.DebugEvent($"use_endpoint: {useEndpoint}\n for identity: {guidSatori}");

        // A copy of the keys, since each result changes the table and its own key would pass for an endpoint's.
        foreach (string key in remoteConfigs.Keys.ToArray())
        {
            if (useEndpoint && key.Contains(MAB_ENDPOINT_SUFFIX) && !key.Contains(MAB_ENDPOINTNAME_SUFFIX))
                await ProcessEndpoint(key);
            else if (!useEndpoint && key.Contains(VALUE_SUFFIX))
                ProcessControlPayload(key);
        }
    }

    /// <summary>Adds the values for which there is no flag, and tells whether the endpoint is to choose the arms.</summary>
    private static bool MergeExperiments()
    {
        bool useEndpoint = false;
        foreach (var (key, value) in experiments)
        {
            if (key.Contains(MAB_ENABLED_SUFFIX))
            {
                useEndpoint = bool.Parse(value ?? "");
                Log.Info($"value:  {useEndpoint}");
            }

            remoteConfigs.TryAdd(key, value);
        }

        return useEndpoint;
    }

    private static void RecordCohorts()
    {
        foreach (string key in remoteConfigs.Keys.Where(key => key.Contains(EXPERIMENT_PREFIX)))
        {
            string name = key.Replace(EXPERIMENT_PREFIX, "");
            OrmandAnalytics.AbCohort(name, GetValue(EXPERIMENT_PREFIX + name, ""));
        }
    }

    private static async Task ProcessEndpoint(string key)
    {
        string baseKey = key.Replace(MAB_ENDPOINT_SUFFIX, "");
        Log.Info(baseKey);

        // An ordinary flag can hold the suffix by chance, as "chat.endpoints" does.
        if (!remoteConfigs.TryGetValue(baseKey + MAB_ENDPOINT_SUFFIX, out string? url))
            return;

        SetResult(baseKey, await SendWebRequestGetResultMAB(
            url,
            ExperimentNameOf(baseKey),
            GetValue_internal(baseKey + MAB_ENDPOINTNAME_SUFFIX, ""),
            GetValue_internal(baseKey + MAB_CONTROLPAYLOAD_SUFFIX, "")));
    }

    private static async Task<string?> SendWebRequestGetResultMAB(
        string? url, string experimentName, string? endPointName, string? controlPayload)
    {
        Log.Info(url ?? "mab endpoint URL is null");
        return url == null ? null : await MABController.SendRequest(experimentName, endPointName, controlPayload, url);
    }

    private static void ProcessControlPayload(string key)
    {
        string baseKey = key.Replace(VALUE_SUFFIX, "");
        Log.Info(baseKey);
        string? controlPayload = GetValue_internal(baseKey + MAB_CONTROLPAYLOAD_SUFFIX, "");
        if (string.IsNullOrEmpty(controlPayload))
            return;

        string experimentName = ExperimentNameOf(baseKey);
        MABController.ProcessDataDecryptedDirectly(experimentName, controlPayload);
        if (MABController.GetResults(experimentName).arm.value is { } value)
            SetResult(baseKey, value);
    }

    private static string ExperimentNameOf(string baseKey) =>
        remoteConfigs.GetValueOrDefault(baseKey + MAB_EXPERIMENTNAME_SUFFIX) ?? "";

    /// <summary>The result takes the place of the endpoint's address, which is of no use in the cache.</summary>
    private static void SetResult(string baseKey, string? value)
    {
        string key = baseKey + resultSuffix;
        remoteConfigs.Remove(key);
        if (remoteConfigs.IndexOf(baseKey + MAB_ENDPOINT_SUFFIX) is >= 0 and var place)
            remoteConfigs.SetAt(place, key, value);
        else
            remoteConfigs.Add(key, value);
    }
}
