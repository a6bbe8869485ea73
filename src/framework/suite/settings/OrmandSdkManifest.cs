using System.Diagnostics.CodeAnalysis;
using Kestro;

namespace ZevoriZevedod.Runtime.Sdk;

/// <summary>
/// Reports the versions of the outside libraries that the build carries, as the platform's services tell them, and dashes for
/// the others.
/// </summary>
public sealed class OrmandSdkManifest : DataAsset
{
    private const string noVersion = "- - -";

    private static OrmandSdkManifest? _instance;

    public string AppLovinVersion => noVersion;

    public string AdjustVersion => OrDashes(PlatformServices.current.adjust?.sdkVersion);

    public string FacebookVersion => OrDashes(PlatformServices.current.facebook.sdkVersion);

    /// <summary>The library's local repository has a folder for each version.</summary>
    public string FirebaseVersion
    {
        get
        {
            var repository = new DirectoryInfo(Path.Combine(Application.dataFolder, "Firebase", "repository"));
            var names = repository.Exists ? repository.GetDirectories().Select(folder => folder.Name) : [];
            return OrDashes(names.Where(name => Version.TryParse(name, out _)).MaxBy(name => Version.Parse(name)));
        }
    }

    public static OrmandSdkManifest? Get() => _instance ??= Resources.Load<OrmandSdkManifest>("OrmandSdkManifest");

    /// <summary>The class of that full name in any loaded assembly; null when there is none.</summary>
    [NotScriptable]
    [RequiresUnreferencedCode("Looks a type up by a name known only at run time, which a trimmed build may have removed.")]
    public static Type? GetType(string typeName) =>
        Type.GetType(typeName)
        ?? AppDomain.CurrentDomain.GetAssemblies().Select(assembly => assembly.GetType(typeName)).OfType<Type>().FirstOrDefault();

    private static string OrDashes(object? version) => version is string { Length: > 0 } text ? text : noVersion;
}
