using System.Collections;

namespace ZevoriZevedod.Runtime.Sdk;

/// <summary>The back-ends that the suite knows of.</summary>
public enum SdkId
{
    Adjust = 1, Firebase, GameAnalytics, Nakama, GooglePlayReview, ApplovinMAX, DeltaDNA, Facebook, AppLovinCrossPromo,
}

/// <summary>Whether the build carries one back-end. The paths and names only matter when a build is made.</summary>
public sealed class OrmandSdkInfo
{
    /// <summary>The value of an <see cref="SdkId"/>.</summary>
    public int ID;
    public bool IsSupported;
    public bool IsInstalled;
    public bool AssetAndPackageRequired;
    public string AssetPath = "";
    public string PackageName = "";
    public string[] RequiredDirectories = [];
}

public sealed class OrmandSdkCollection : IEnumerable<OrmandSdkInfo>
{
    public OrmandSdkInfo[] Sdks = [];

    public int Length => Sdks.Length;

    public OrmandSdkInfo this[int index]
    {
        get => Sdks[Checked(index)];
        set => Sdks[Checked(index)] = value;
    }

    private int Checked(int index) => Indexes.Check(index, Sdks.Length, "SDK", nameof(index));

    public IEnumerator<OrmandSdkInfo> GetEnumerator() => Sdks.AsEnumerable().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>The resource that lists the back-ends of this build.</summary>
public sealed class OrmandSdkInfoRuntime : DataAsset
{
    public bool defineScriptingSymbols = true;
    public OrmandSdkCollection Sdks = new();

    public static OrmandSdkInfoRuntime? RuntimeInfo
    {
        get
        {
            field ??= Resources.Load<OrmandSdkInfoRuntime>("SdkRuntimeInfos");
            if (field == null)
                Log.Warning("Ormand SDK Service: Failed to retrieve runtime SDKs. Resource is missing!");
            return field;
        }
    }
}

/// <summary>Answers which back-ends the build carries.</summary>
public static class OrmandSdkService
{
    public static OrmandSdkCollection? GetRuntimeSdkInfos() => OrmandSdkInfoRuntime.RuntimeInfo?.Sdks;

    public static bool CanDefineScriptingSymbols() => OrmandSdkInfoRuntime.RuntimeInfo?.defineScriptingSymbols ?? false;

    public static void SetDefineScriptingSymbols(bool shouldDefine) =>
        OrmandSdkInfoRuntime.RuntimeInfo?.defineScriptingSymbols = shouldDefine;
}
