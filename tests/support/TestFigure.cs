/*
 * Builds a complete glTF document in memory, with its pictures and binary data embedded as data
 * URIs. Write makes the boxes and the animation data first, and every array goes through Add,
 * which appends it to one shared buffer and returns the accessor's index. Only then is the JSON
 * put together, from those indices and the collected lists. Each document comes from a new
 * instance, so the indices start from 0. Nodes, joints, materials and textures refer to each other
 * by position, so reordering one list means renumbering what points into it.
 */
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using static System.Text.Json.JsonSerializer;

namespace Kestro.Tests;

/// <summary>
/// A glTF figure of boxes, two units tall, in glTF's own space. Its "body" has a texture that is red above and blue below; its
/// green "arm" hangs from the bone "shoulder" at x = 0.6, which the clip "raise" turns outward to the level in a second.
/// An unskinned yellow "hat" sits on the bone "hips".
/// </summary>
public sealed class TestFigure
{
    private readonly MemoryStream buffer = new();
    private readonly List<object> views = [];
    private readonly List<object> accessors = [];

    private TestFigure() { }

    public static byte[] Gltf() => System.Text.Encoding.ASCII.GetBytes(new TestFigure().Write());

    public static byte[] Glb()
    {
        // The function is asked for files outside the document. Everything is embedded, so such a
        // request means a broken figure and throws.
        var reader = SharpGLTF.Schema2.ReadContext.Create(other => throw new FileNotFoundException(other));
        return [.. reader.ReadSchema2(new MemoryStream(Gltf())).WriteGLB()];
    }

    private static object Image(Color32 below, Color32 above)
    {
        // Rows run from the bottom up, so the first 32 of the 64 pixels fill the lower four rows.
        Color32[] pixels = [.. Enumerable.Repeat(below, 32), .. Enumerable.Repeat(above, 32)];
        return new { uri = "data:image/png;base64," + Convert.ToBase64String(ImageCodec.EncodePng(pixels, 8, 8)) };
    }

    private string Write()
    {
        // Skinned boxes are given in the figure's space at rest: the body spans y = 0 to 1.8, and
        // the arm 0.5 to 1.5, its top level with the shoulder at 1 + 0.5. The hat's boxes are
        // centred on its own node at 1 + 0.85, so its cube of 0.3 ends at 2.
        object[] meshes =
        [
            new { name = "body", primitives = new[] { Box(new(0, 0.9f, 0), new(0.8f, 1.8f, 0.4f), 0, bone: 0) } },
            new { name = "arm", primitives = new[] { Box(new(0.6f, 1, 0), new(0.3f, 1, 0.3f), 1, bone: 1) } },
            new { name = "hat", primitives = new[] { Box(default, new(0.5f, 0.1f, 0.5f), 2), Box(default, new(0.3f), 1) } },
        ];
        // Each matrix undoes its joint's position at rest, in the order of the skin's joints: hips
        // at (0, 1, 0), shoulder at (0.6, 1.5, 0). Moving a bone means changing both.
        int bindPoses = Add([Matrix4x4.CreateTranslation(0, -1, 0), Matrix4x4.CreateTranslation(-0.6f, -1.5f, 0)], "MAT4");
        int times = Add([0f, 1f], "SCALAR", min: [0], max: [1]);
        // A quarter turn about z takes the hanging direction (0, -1, 0) to (1, 0, 0), away from
        // the body.
        int turns = Add([Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)], "VEC4");
        // A cubic spline stores an in-tangent, a value and an out-tangent for each key, so two
        // keys need six vectors. With zero tangents the hips ease from y = 1 to 2, passing 1.5 at
        // half a second.
        int spline = Add<Vector3>([default, new(0, 1, 0), default, default, new(0, 2, 0), default], "VEC3");
        Color32 green = new(0, 255, 0, 255);
        // Must come after the last Add, since the lists and the buffer are read here. Single
        // braces are JSON, and only double ones insert a value.
        return $$"""
            {
              "asset": { "version": "2.0" }, "scene": 0, "scenes": [{ "nodes": [0, 2, 3] }],
              "nodes": [
                { "name": "hips", "translation": [0, 1, 0], "children": [1, 4] },
                { "name": "shoulder", "translation": [0.6, 0.5, 0] },
                { "name": "body", "mesh": 0, "skin": 0 },
                { "name": "arm", "mesh": 1, "skin": 0 },
                { "name": "hat", "mesh": 2, "translation": [0, 0.85, 0], "rotation": [0, 0.38268343, 0, 0.92387953] }],
              "skins": [{ "joints": [0, 1], "inverseBindMatrices": {{bindPoses}} }],
              "animations": [
                { "name": "raise", "samplers": [{ "input": {{times}}, "output": {{turns}} }],
                  "channels": [{ "sampler": 0, "target": { "node": 1, "path": "rotation" } }] },
                { "name": "jump", "samplers": [{ "input": {{times}}, "output": {{spline}}, "interpolation": "CUBICSPLINE" }],
                  "channels": [{ "sampler": 0, "target": { "node": 0, "path": "translation" } }] }],
              "materials": [
                { "name": "cloth", "pbrMetallicRoughness": { "baseColorTexture": { "index": 0 } } },
                { "name": "skin", "doubleSided": true, "pbrMetallicRoughness": { "baseColorTexture": { "index": 1 } } },
                { "name": "straw", "pbrMetallicRoughness": { "baseColorFactor": [1, 1, 0, 1] } }],
              "samplers": [{ "magFilter": 9728, "minFilter": 9728 }],
              "textures": [{ "source": 0, "sampler": 0 }, { "source": 1, "sampler": 0 }],
              "images": {{Serialize(new[] { Image(new(0, 0, 255, 255), new(255, 0, 0, 255)), Image(green, green) })}},
              "meshes": {{Serialize(meshes)}}, "accessors": {{Serialize(accessors)}}, "bufferViews": {{Serialize(views)}},
              "buffers": [{ "byteLength": {{buffer.Length}},
                "uri": "data:application/octet-stream;base64,{{Convert.ToBase64String(buffer.ToArray())}}" }]
            }
            """;
    }

    /// <summary>
    /// Gives 36 points without indices, two triangles for each of six faces, so that every face has
    /// its own normals. Without a bone the joint and weight attributes are left out.
    /// </summary>
    private object Box(Vector3 center, Vector3 size, int material, byte? bone = null)
    {
        var (points, normals, uv) = (new List<Vector3>(), new List<Vector3>(), new List<Vector2>());
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        foreach (Vector3 normal in axes.SelectMany(axis => new[] { axis, -axis }))
        {
            // Shifting the components turns an axis into a perpendicular one, X into Z for
            // example. Across, up and the normal are then right-handed, which makes the triangles
            // below run counter-clockwise seen from outside.
            var across = new Vector3(normal.Y, normal.Z, normal.X);
            Vector3 up = Vector3.Cross(normal, across);
            foreach (Vector3 corner in new[] { -across - up, across - up, across + up, across + up, up - across, -across - up })
            {
                points.Add(center + (normal + corner) * size / 2);
                normals.Add(normal);
                // In glTF v grows downward: the box's top gets 0.05 and its bottom 0.95, clear of
                // the picture's edges.
                uv.Add(new Vector2(0.5f, 0.5f - 0.45f * (normal + corner).Y));
            }
        }

        var (min, max) = (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
        var attributes = new Dictionary<string, int>
        {
            ["POSITION"] = Add([.. points], "VEC3", min: [min.X, min.Y, min.Z], max: [max.X, max.Y, max.Z]),
            ["NORMAL"] = Add([.. normals], "VEC3"),
            ["TEXCOORD_0"] = Add([.. uv], "VEC2"),
        };
        if (bone is { } index)
        {
            // An int supplies the four one-byte joints of a point: bone 1 is stored as 1, 0, 0, 0
            // in little-endian order. The weights below give the first joint everything.
            attributes["JOINTS_0"] = Add([.. points.Select(_ => (int)index)], "VEC4", componentType: 5121);
            attributes["WEIGHTS_0"] = Add([.. points.Select(_ => Vector4.UnitX)], "VEC4");
        }
        return new { attributes, material };
    }

    /// <summary>
    /// Each value must be one whole element of the given type, because the count is the array's
    /// length. Views and accessors grow together, so one index fits both.
    /// </summary>
    private int Add<T>(T[] values, string type, int componentType = 5126, float[]? min = null, float[]? max = null)
        where T : struct
    {
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(values.AsSpan());
        JsonNode accessor = SerializeToNode(new { bufferView = views.Count, componentType, count = values.Length, type })!;
        if (min is not null)
            (accessor["min"], accessor["max"]) = (SerializeToNode(min), SerializeToNode(max));
        accessors.Add(accessor);
        // Read before the write, the buffer's length is where this array starts: after 36 points
        // of 12 bytes, the next one starts at 432.
        views.Add(new { buffer = 0, byteOffset = buffer.Length, byteLength = bytes.Length });
        buffer.Write(bytes);
        return accessors.Count - 1;
    }
}
