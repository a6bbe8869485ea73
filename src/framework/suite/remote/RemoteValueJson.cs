using System.Text.Json.Serialization;

namespace ZevoriZevedod.Suite;

/// <summary>The forms in which <see cref="RemoteConfig.GetValue"/> reads a remote value, made when the framework is compiled.</summary>
[JsonSourceGenerationOptions(NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
internal sealed partial class RemoteValueJson : JsonSerializerContext;
