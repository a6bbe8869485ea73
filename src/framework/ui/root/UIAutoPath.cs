using System.Collections;

namespace Kestro;

/// <summary>Puts its page into a layer of the <see cref="UIAutoRoot"/> each time it is enabled.</summary>
[Scriptable]
public sealed class UIAutoPath : Component
{
    private const float RetrySeconds = 0.1f;

    private Routine? retry;

    /// <summary>The name of the layer.</summary>
    public string uiRoot = "BasicUI";

    /// <summary>The order within the layer: higher is on top, and of equals the later one is.</summary>
    public float uiLayer = 100;

    /// <summary>Whether the page has ever been placed.</summary>
    public bool bSet { get; set; }

    /// <summary>Places the page. While there is no root, it keeps trying.</summary>
    public void SetParent()
    {
        StopRoutine(retry);
        if (UIAutoRoot.instance is not { } root)
        {
            Log.Warning("UIAutoPath.instance is null", this);

            // Not on this component, whose routines end when the page is hidden.
            retry = YieldHelper.StartYield(RetryLater());
            return;
        }

        var layer = root.GetLayerById(this);
        if (!IsAlive(layer))
        {
            Log.Warning($"UIAutoPath.Layer {uiRoot} is null", this);
            return;
        }

        var index = PlaceAmong(layer.transform.children);
        transform.SetParent(layer.transform, false);
        transform.SetSiblingIndex(index);
        bSet = true;
    }

    protected override void WhenEnabled() => SetParent();

    private int PlaceAmong(ReadOnlySpan<Transform> siblings)
    {
        var index = 0;
        foreach (var sibling in siblings)
        {
            if (sibling.GetComponent<UIAutoPath>() is not { } page || page == this)
                continue;
            if (uiLayer < page.uiLayer)
                break;
            index++;
        }

        return index;
    }

    private IEnumerator RetryLater()
    {
        yield return Wait.Seconds(RetrySeconds);
        if (IsAlive(this))
            SetParent();
    }
}
