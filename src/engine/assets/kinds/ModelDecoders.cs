/*
 * Packs meshes and model clips into a compact binary form and reads them back. Each Encode and its
 * Decode must name the same fields in the same order, since nothing in the bytes marks which array
 * is which. PackedArrays does the shared work of writing and reading arrays. Decode builds the
 * whole asset, which may happen off the main thread, and Create only hands it over.
 */
using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>A packed mesh is its attributes and then its sub-meshes, each as an array.</summary>
[NotScriptable]
public sealed class MeshDecoder : AssetDecoder<Mesh>
{
    public static byte[] Encode(Mesh mesh) => PackedArrays.Write(writer =>
    {
        writer.WriteArray(mesh.vertices);
        writer.WriteArray(mesh.normals);
        writer.WriteArray(mesh.tangents);
        writer.WriteArray(mesh.colors);
        writer.WriteArray(mesh.uv);
        writer.WriteArray(mesh.uv1);
        writer.WriteArray(mesh.boneWeights);
        writer.WriteArray(mesh.bindPoses);
        // No sub-mesh count is written: Decode goes on until the bytes run out, so nothing else
        // may follow these arrays.
        for (int i = 0; i < mesh.subMeshCount; i++)
            writer.WriteArray(mesh.GetTriangles(i));
    });

    public override Mesh Decode(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        var mesh = new Mesh
        {
            vertices = reader.ReadArray<Vector3>(),
            normals = reader.ReadArray<Vector3>(),
            tangents = reader.ReadArray<Vector4>(),
            colors = reader.ReadArray<Color>(),
            uv = reader.ReadArray<Vector2>(),
            uv1 = reader.ReadArray<Vector2>(),
            boneWeights = reader.ReadArray<BoneWeight>(),
            bindPoses = reader.ReadArray<Matrix4x4>(),
        };
        // Even an empty sub-mesh takes four bytes for its count, so each pass moves forward and
        // empty ones keep their index.
        for (int i = 0; reader.BaseStream.Position < bytes.Length; i++)
        {
            mesh.subMeshCount = i + 1;
            mesh.SetTriangles(reader.ReadArray<int>(), i);
        }
        return mesh;
    }

    /// <summary>
    /// The decoded mesh itself becomes the asset. PackedAsset.Load forgets a decoding as it uses
    /// it, so a later load decodes a new mesh.
    /// </summary>
    public override EngineObject Create(Mesh mesh, IAssetSource assets) => mesh;
}

/// <summary>The packed clip of a model is its length and then its tracks.</summary>
[NotScriptable]
public sealed class ModelClipDecoder : AssetDecoder<AnimationClip>
{
    public static byte[] Encode(float length, IEnumerable<ClipTrack> tracks) => PackedArrays.Write(writer =>
    {
        writer.Write(length);
        foreach (ClipTrack track in tracks)
        {
            writer.Write(track.path);
            writer.Write((byte)track.property);
            writer.Write((byte)track.interpolation);
            writer.WriteArray(track.times);
            writer.WriteArray(track.values);
        }
    });

    public override AnimationClip Decode(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        float length = reader.ReadSingle();
        var tracks = new List<ClipTrack>();
        while (reader.BaseStream.Position < bytes.Length)
        {
            tracks.Add(new ClipTrack
            {
                path = reader.ReadString(),
                property = (TrackProperty)reader.ReadByte(),
                interpolation = (TrackInterpolation)reader.ReadByte(),
                times = reader.ReadArray<float>(),
                values = reader.ReadArray<Vector4>(),
            });
        }
        // Each time needs its value, and a track needs at least one key. A clip without tracks
        // passes.
        return tracks.TrueForAll(track => track.times.Length > 0 && track.times.Length == track.values.Length)
            ? new AnimationClip { length = length, tracks = [.. tracks] }
            : throw new InvalidDataException("A track lacks keys.");
    }

    public override EngineObject Create(AnimationClip clip, IAssetSource assets) => clip;
}

/// <summary>Arrays of plain values, each as a count and then its bytes.</summary>
internal static class PackedArrays
{
    public static byte[] Write(Action<BinaryWriter> write)
    {
        var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        write(writer);
        return stream.ToArray();
    }

    /// <summary>
    /// The bytes are T's layout in memory, so changing the fields of such a struct changes the
    /// packed format. Two Vector3 take 4 + 24 = 28 bytes.
    /// </summary>
    public static void WriteArray<T>(this BinaryWriter writer, T[] values) where T : unmanaged
    {
        writer.Write(values.Length);
        writer.Write(MemoryMarshal.AsBytes(values.AsSpan()));
    }

    public static unsafe T[] ReadArray<T>(this BinaryReader reader) where T : unmanaged
    {
        int count = reader.ReadInt32();
        // Checked before allocating, so a false count cannot claim more than the data left. The
        // product is a long because 536870912 items of 8 bytes would wrap to 0 in an int.
        if (count < 0 || (long)count * sizeof(T) > reader.BaseStream.Length - reader.BaseStream.Position)
            throw new InvalidDataException("An array runs past the end.");
        var values = new T[count];
        // BinaryReader does not read ahead, so its stream stands right after the count.
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(values.AsSpan()));
        return values;
    }
}
