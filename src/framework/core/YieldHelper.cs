using System.Collections;

namespace Kestro;

/// <summary>Runs routines for static code. A restart stops them all.</summary>
[NotScriptable]
public sealed class YieldHelper : Component, ISington
{
    public static YieldHelper instance => SingtonMng.GetSington<YieldHelper>();

    public static Routine StartYield(IEnumerator routine) => instance.StartRoutine(routine);

    public static void StopYield(Routine handle) => instance.StopRoutine(handle);

    public void SingtonInit()
    {
    }
}
