namespace Kestro.Engine;

/// <summary>
/// Gives a document what it names outside itself. A bundle answers with the real things; the packer reads the same
/// document through the same code to check it, and notes what was asked for.
/// </summary>
[NotScriptable]
public interface IAssetSource
{
    /// <summary>
    /// The asset that <paramref name="name"/> names. The packer loads templates only, and answers null for the rest.
    /// </summary>
    /// <exception cref="ContentException">There is no asset of that name and type.</exception>
    EngineObject? Asset(AuthoredNode name, Type type);

    /// <summary>The number of the layer of that name; negative when there is none.</summary>
    int Layer(string name);
}
