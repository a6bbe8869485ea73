using System.Net.NetworkInformation;

namespace Kestro;

/// <summary>What every bridge has: the hand-over of native callbacks, and the one start of the outside services.</summary>
[Scriptable]
public class NativeExtensionBase : Component
{
    private readonly Queue<Action> actionQueue = new();
    private bool isInitSDKs;

    public virtual object IsFunc(string? funcName) => false;

    public virtual object? TryCallNative(string? method, params object?[]? args) =>
        method == nameof(GetMacByNetworkInterface) ? GetMacByNetworkInterface() : null;

    public virtual object? GetValueNative(string? name) => name switch
    {
        "sdk_value" => 0,
        "sdk_name" => -1,
        _ => null,
    };

    public virtual bool isFuncNative(string? name) => false;

    /// <summary>The hardware address of the first network interface that has one, or "NULL".</summary>
    public string GetMacByNetworkInterface()
    {
        try
        {
            // The loopback comes first on a desktop, and its address of zeros would be the same for every player.
            return NetworkInterface.GetAllNetworkInterfaces()
                .Select(adapter => adapter.GetPhysicalAddress())
                .FirstOrDefault(address => address.GetAddressBytes().AsSpan().ContainsAnyExcept((byte)0))?
                .ToString() ?? "NULL";
        }
        catch (Exception)
        {
            return "NULL";
        }
    }

    /// <summary>Starts the outside services and then calls back. They start once a process: later calls finish at once.</summary>
    public void InitSDKS(Action? finish)
    {
        if (isInitSDKs)
        {
            finish?.Invoke();
            return;
        }
        isInitSDKs = true;
        KestroSDKAutoInit.Init(finish);
    }

    /// <summary>Queues an action, from any thread, for the main thread.</summary>
    [NotScriptable]
    public void addCallbackFunc(Action action)
    {
        lock (actionQueue)
            actionQueue.Enqueue(action);
    }

    protected override void Update()
    {
        while (true)
        {
            Action? action;
            lock (actionQueue)
            {
                if (!actionQueue.TryDequeue(out action))
                    return;
            }
            action();
        }
    }
}
