namespace Kestro;

/// <summary>Gives an asset back when its object is destroyed: the one that the object's first child is named after.</summary>
[Scriptable]
public class DestroyAutoUnload : Component
{
    protected override void WhenDestroyed()
    {
        if (transform.childCount > 0)
            Loader.UnLoadAssetWithName(transform.GetChild(0).name);
    }
}
