using System.Diagnostics.CodeAnalysis;
using ZevoriZevedod.Runtime.Sdk;
using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>One operation of a back-end, which takes a payload as its arguments.</summary>
internal delegate void SdkOperation(object?[] payload);

/// <summary>A mediator: the suite's adapter to one back-end.</summary>
internal interface ISDKMethodsProvider
{
    Dictionary<string, Type> NameToTypeMap { get; }

    Dictionary<string, SdkOperation> NameToMethodMap { get; }

    Dictionary<string, Func<object?>> NameToPropertyMap { get; }

    void TryFireEvent(OrmandGameEventBase gameEvent);
}

/// <summary>The registry of mediators. Building one registers those of the back-ends that the build carries.</summary>
internal sealed class AnalyticsSdkBridge
{
    public const string ERR_TYPE_NOT_FOUND = "Type not found in any referenced assemblies. Make sure the package is installed "
        + "and try again. If the problem persists contact Ormand Support.";

    public AnalyticsSdkBridge()
    {
        foreach (OrmandSdkInfo sdk in OrmandSdkService.GetRuntimeSdkInfos()?.Sdks ?? [])
        {
            var id = (SdkId)sdk.ID;
            if (!sdk.IsSupported || !sdk.IsInstalled || CreateMediator(id) is not { } mediator)
                continue;
            AvailableSDKs[id] = mediator;
            Log.Info($"Ormand Analytics: Found SDK '{id}'");
        }
        Log.Info($"Ormand Analytics:Found {AvailableSDKs.Count} SDK.{ObjectUtility.ToJson(AvailableSDKs)}");
    }

    public static Dictionary<SdkId, ISDKMethodsProvider> AvailableSDKs { get; } = [];

    public static ISDKMethodsProvider? GetSDKById(SdkId id) => AvailableSDKs.GetValueOrDefault(id);

    /// <summary>The type of a full name in any loaded assembly. A missing one is logged.</summary>
    [RequiresUnreferencedCode("Looks a type up by a name known only at run time, which a trimmed build may have removed.")]
    public static Type? GetType(string typeName)
    {
        Type? type = OrmandSdkManifest.GetType(typeName);
        if (type == null)
            OrmandDebug.LogException(new TypeLoadException($"Failed to find '{typeName}'. {ERR_TYPE_NOT_FOUND}"));
        return type;
    }

    public static void TryThrowSdkEvent(SdkId id, OrmandGameEventBase gameEvent) => GetSDKById(id)?.TryFireEvent(gameEvent);

    public static void TryThrowSdkEventAll(OrmandGameEventBase gameEvent)
    {
        foreach (var mediator in AvailableSDKs.Values)
            mediator.TryFireEvent(gameEvent);
    }

    private static ISDKMethodsProvider? CreateMediator(SdkId id) => id switch
    {
        SdkId.Adjust => new AdjustMediator(),
        SdkId.GameAnalytics => new GameAnalyticsMediator(),
        _ => null,
    };
}
