/*
 * Maps property ids to values that hold either numbers or a texture. Floats, ints, colours and
 * vectors are all stored through SetVector and SetMatrix, and read back from the first row. The
 * overloads that take a name turn it into an id and call their twins. Setting an id replaces its
 * whole entry, and reading an absent one gives zeros or null, so only Has tells absent from zero.
 */
namespace Kestro.Engine;

/// <summary>Values for shader properties, by name or id. On a renderer they win over those of its materials.</summary>
[Scriptable]
public sealed class PropertyBlock
{
    // A number, colour or vector is kept as the first row of a matrix, so that any of them can fill any uniform.
    private readonly Dictionary<int, Value> values = [];

    public bool isEmpty => values.Count == 0;

    public bool Has(int id) => values.ContainsKey(id);

    public void Clear() => values.Clear();

    /// <summary>Replaces all values with those of another block.</summary>
    public void CopyFrom(PropertyBlock other)
    {
        // Without this, clearing would empty the source before it was copied.
        if (other == this)
            return;
        values.Clear();
        foreach ((int id, Value value) in other.values)
            values[id] = value;
    }

    public float GetFloat(int id) => GetVector(id).X;

    public void SetFloat(int id, float value) => SetVector(id, new Vector4(value, 0, 0, 0));

    /// <summary>
    /// Ints pass through a float, so they are exact only up to 16,777,216 in size: 16,777,217 reads
    /// back as 16,777,216. A stored 2.7 reads as 2.
    /// </summary>
    public int GetInt(int id) => (int)GetFloat(id);

    public void SetInt(int id, int value) => SetFloat(id, value);

    public Color GetColor(int id)
    {
        Vector4 value = GetVector(id);
        return new Color(value.X, value.Y, value.Z, value.W);
    }

    public void SetColor(int id, Color value) => SetVector(id, new Vector4(value.r, value.g, value.b, value.a));

    public Vector4 GetVector(int id) => Find(id).numbers.GetRow(0);

    /// <summary>
    /// The other three rows become zero, so GetMatrix on such an id does not give an identity.
    /// </summary>
    public void SetVector(int id, Vector4 value) => SetMatrix(id, Matrix4x4.Create(value, default, default, default));

    public Matrix4x4 GetMatrix(int id) => Find(id).numbers;

    /// <summary>
    /// Drops a texture held under the same id.
    /// </summary>
    public void SetMatrix(int id, Matrix4x4 value) => values[id] = new Value(value, null);

    public Texture? GetTexture(int id) => Find(id).texture;

    /// <summary>
    /// A null texture still makes an entry, so Has answers true for it; the numbers under the id
    /// become zero.
    /// </summary>
    public void SetTexture(int id, Texture? value) => values[id] = new Value(default, value);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToId(name), value);

    public int GetInt(string name) => GetInt(Shader.PropertyToId(name));

    public void SetInt(string name, int value) => SetInt(Shader.PropertyToId(name), value);

    public Color GetColor(string name) => GetColor(Shader.PropertyToId(name));

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToId(name), value);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToId(name));

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToId(name), value);

    public Matrix4x4 GetMatrix(string name) => GetMatrix(Shader.PropertyToId(name));

    public void SetMatrix(string name, Matrix4x4 value) => SetMatrix(Shader.PropertyToId(name), value);

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToId(name));

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToId(name), value);

    /// <summary>
    /// The default has an all-zero matrix and no texture, which is what the getters answer for an
    /// id that was never set.
    /// </summary>
    private Value Find(int id) => values.TryGetValue(id, out Value value) ? value : default;

    private readonly record struct Value(Matrix4x4 numbers, Texture? texture);
}
