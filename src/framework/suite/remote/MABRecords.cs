using Kestro;

namespace ZevoriZevedod.Suite;

/// <summary>What a model, or an experiment's control payload, chose. The fields are named as in the JSON.</summary>
public struct MABData
{
    public string? model_name;
    public int model_version;
    public MABResultData[]? result;
    public string? status;

    /// <summary>Null when the model had no trouble.</summary>
    public string? error;

    /// <summary>The first arm, which is the only one used.</summary>
    internal readonly MABResultData arm =>
        result is [var first, ..] ? first : throw new InvalidDataException("The experiment's result has no arms.");

    /// <exception cref="InvalidDataException">The text is not the JSON of such a record.</exception>
    internal static MABData Parse(string json) => RecordJson.fields.Read(typeof(MABData), PlainJson.Read(json)) as MABData?
        ?? throw new InvalidDataException("The experiment's result is no JSON object.");
}

/// <summary>One arm of an experiment.</summary>
public struct MABResultData
{
    public int arm_id;
    public float arm_weight;

    /// <summary>The cohort's name.</summary>
    public string? variant;

    /// <summary>The value for the configuration key.</summary>
    public string? value;
    public bool from_cache;
}

/// <summary>What the experiment endpoint is asked.</summary>
internal sealed record MABRequestData(Dictionary<string, string?>[] data, string? key, bool ignore_cache)
{
    /// <summary>Compact, and without the members that are null.</summary>
    public string ToJson() => PlainJson.Write(WithoutNulls(new Dictionary<string, object?>
    {
        [nameof(data)] = Array.ConvertAll(data, WithoutNulls),
        [nameof(key)] = key,
        [nameof(ignore_cache)] = ignore_cache,
    }));

    private static Dictionary<string, T> WithoutNulls<T>(Dictionary<string, T> members) =>
        members.Where(member => member.Value != null).ToDictionary();
}

/// <summary>What the experiment endpoint answers.</summary>
internal sealed class ResponseData
{
    /// <summary>The Base64 of a Fernet token's text.</summary>
    public string? response { get; set; }
}
