namespace Kestro;

/// <summary>An authored list of the bundles that are fetched on demand.</summary>
[NotScriptable]
public sealed class BundleRemoteConfig : DataAsset
{
    public List<string> remotes = [];

    public static BundleRemoteConfig? instance { get; set; }

    public void AddRemote(string name) => QuickAcessUtils.UnRepeatListAdd(remotes, name);

    public void RemoveRemote(string name) => remotes.Remove(name);

    public bool Contain(string name) => remotes.Contains(name);

    /// <summary>Does nothing: which bundles are in use is known only to the packer.</summary>
    public void ClearUnUsed()
    {
    }
}
