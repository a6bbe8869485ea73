using System.Net;
using System.Text;

namespace Kestro;

/// <summary>The scripts' toolbox for the scene: range indicators, skin merges and some small helpers.</summary>
[Scriptable]
public static partial class GUtility
{
    /// <summary>FNV-1a over the UTF-16 units, without its top bit.</summary>
    public static int HashString(string text)
    {
        uint hash = 2166136261;
        foreach (char unit in text)
            hash = unchecked((hash ^ unit) * 16777619);
        return (int)(hash & int.MaxValue);
    }

    public static string Md5Sum(string text) => CryptographHelper.Md5Bytes(Encoding.ASCII.GetBytes(text));

    public static Vector2 GetTextureWidthOrHeight(Texture texture) => new(texture.width, texture.height);

    public static IPAddress[] GetIp() => Dns.GetHostAddresses(Dns.GetHostName());

    /// <summary>A random point among three corners that follow each other in the navigation mesh; zero without one.</summary>
    public static Vector3 GetNavmeshRandomPos()
    {
        var (vertices, indices) = NavigationMesh.Triangulate();
        if (indices.Length < 3)
            return Vector3.Zero;
        int first = Chance.Between(0, indices.Length - 3);
        Vector3 onEdge = Vector3.Lerp(vertices[indices[first]], vertices[indices[first + 1]], Chance.value);
        return Vector3.Lerp(onEdge, vertices[indices[first + 2]], Chance.value);
    }

    /// <summary>The active roots that are kept across scene loads.</summary>
    public static SceneObject[] GetPersistentRootObjects() =>
    [
        .. Scenes.FindAll<Transform>()
            .Where(place => place.parent is null && place.sceneObject.scene != Scenes.active)
            .Select(place => place.sceneObject),
    ];

    /// <summary>Gives the group's first two entries new targets; their weights and radii stay.</summary>
    public static void SetCameraTargetGroupTarget(TargetGroup group, Transform? tar1, Transform? tar2)
    {
        if (group.targets.Length < 2)
            throw new ArgumentException($"The group has {group.targets.Length} entries, and two are needed.", nameof(group));
        (group.targets[0].target, group.targets[1].target) = (tar1, tar2);
    }
}
