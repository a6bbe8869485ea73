namespace Kestro;

/// <summary>
/// A start-up asset, which starts one outside service. A game ships one for each service that it wants, in the packaged
/// resources under "KestroSDKAutoInit".
/// </summary>
[NotScriptable]
public class KestroSDKAutoInit : DataAsset
{
    /// <summary>Lower starts first.</summary>
    public int order;

    /// <summary>Starts every asset without waiting for any, and calls back when all have reported.</summary>
    public static void Init(Action? finish)
    {
        var assets = Resources.LoadAll<KestroSDKAutoInit>(nameof(KestroSDKAutoInit)).OrderBy(asset => asset.order).ToList();
        int countdown = assets.Count;
        if (countdown == 0)
            finish?.Invoke();

        foreach (var asset in assets)
        {
            bool reported = false;
            void Report()
            {
                reported = true;
                if (--countdown == 0)
                    finish?.Invoke();
            }

            Log.Info($"[SDK Init]{asset}");
            try
            {
                asset.DoInit(Report);
            }
            catch (Exception e)
            {
                // One broken service must not keep the game from starting.
                Log.Exception(e);
                if (!reported)
                    Report();
            }
        }
    }

    /// <summary>Starts the service, and calls back once, on the main thread, when it is up.</summary>
    public virtual void DoInit(Action finish) => finish();
}
