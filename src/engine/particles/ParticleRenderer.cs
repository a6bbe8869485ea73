/*
 * Turns the live particles of a ParticleSystem on the same object into camera-facing squares and
 * submits them as one draw. Each draw rewrites the vertices first, because the corners depend on
 * the current view, and then draws only as many squares as there are particles. The bounds come
 * from the particle centres, widened by the largest particle. The fallback materials and the soft
 * dot are static, so renderers share them, while each renderer owns its geometry.
 */
namespace Kestro.Engine;

/// <summary>Draws the particles of the system beside it in one call, as squares that face the camera.</summary>
[Scriptable]
public sealed class ParticleRenderer : Renderer
{
    private const int DotSide = 64;

    /// <summary>What a particle looks like. Without one it is the material's texture, and without that a soft dot.</summary>
    public Sprite? sprite;

    /// <summary>Whether particles add their light to what is behind them. It counts only where no material is given.</summary>
    public bool additive;

    private readonly Geometry quads = new();

    public override Bounds bounds
    {
        get
        {
            // An empty system gets a box of no size at the object. This check also protects
            // localBounds, which needs a system with at least one particle.
            if (system is not { particleCount: > 0 } shown)
                return new Bounds(transform.position, default);

            float largest = 0;
            foreach (ref readonly Particle particle in shown.particles)
                largest = MathF.Max(largest, MathF.Abs(shown.SizeOf(particle)));
            Bounds centers = shown.worldSpace ? localBounds : base.bounds;
            // A square can face any way, so its corners reach half a diagonal from the centre; the
            // box grows by a whole one, half on each side. With a largest size of 1 that is 1.41
            // in all. In world space the object's scale is already in the particle's size from
            // when it was emitted.
            float diagonal = largest * (shown.worldSpace ? 1 : shown.objectScale) * MathF.Sqrt(2);
            return new Bounds(centers.center, centers.size + new Vector3(diagonal));
        }
    }

    /// <summary>The box around the particles' centres, in the space of the simulation.</summary>
    protected override Bounds localBounds
    {
        get
        {
            // The limits start reversed, so that the first particle sets both.
            Vector3 min = new(float.MaxValue);
            Vector3 max = new(float.MinValue);
            foreach (ref readonly Particle particle in system!.particles)
                (min, max) = (Vector3.Min(min, particle.position), Vector3.Max(max, particle.position));
            return Bounds.FromMinMax(min, max);
        }
    }

    protected override Material defaultMaterial => additive ? additiveMaterial : alphaMaterial;

    private static Material alphaMaterial =>
        IsAlive(field) ? field : field = new Material(Shader.Find(BuiltInShaders.ParticlesAlpha));

    private static Material additiveMaterial =>
        IsAlive(field) ? field : field = new Material(Shader.Find(BuiltInShaders.ParticlesAdditive));

    private static Texture2D softDot => IsAlive(field) ? field : field = MakeSoftDot();

    /// <summary>
    /// The lookup is repeated until it finds a live system, and again once that one is gone.
    /// </summary>
    private ParticleSystem? system => IsAlive(field) ? field : field = GetComponent<ParticleSystem>();

    protected override void Draw(int slot, Material? material)
    {
        if (system is not { particleCount: > 0 } shown)
            return;
        Sprite? picture = IsAlive(sprite) ? sprite : null;
        Build(shown, picture?.outerUv ?? new Vector4(0, 0, 1, 1));
        Texture? texture = picture?.texture ?? (IsAlive(material?.mainTexture) ? null : softDot);
        // Six indices make the two triangles of a square. The range leaves out squares kept from a
        // time with more particles, and the matrix is the identity because the corners are already
        // in world space.
        Graphics.Draw(quads, new IndexRange(0, shown.particleCount * 6), Matrix4x4.Identity, material, texture, overrides);
    }

    protected override void WhenDestroyed() => quads.Dispose();

    private static Texture2D MakeSoftDot()
    {
        var pixels = new Color32[DotSide * DotSide];
        for (int i = 0; i < pixels.Length; i++)
        {
            // Maps pixels 0 to 63 onto -1 to 1. Cover is then 1 at the centre and 0 from radius 1
            // outwards, and squaring it softens the rim.
            Vector2 fromCenter = new Vector2(i % DotSide, i / DotSide) * 2 / (DotSide - 1) - Vector2.One;
            float cover = Maths.Clamp01(1 - fromCenter.LengthSquared());
            pixels[i] = Color.white.WithAlpha(cover * cover);
        }
        var dot = new Texture2D(DotSide, DotSide) { name = "Soft dot" };
        dot.SetPixels(pixels);
        return dot;
    }

    /// <summary>Makes the squares in world space, for the view that is being drawn.</summary>
    private void Build(ParticleSystem shown, Vector4 uv)
    {
        // The geometry only grows, so the device keeps its indices.
        while (quads.vertexCount < shown.particleCount * 4)
            quads.AddQuad(default, default, default, default);

        Matrix4x4 view = Graphics.view.view;
        Matrix4x4 toWorld = shown.worldSpace ? Matrix4x4.Identity : transform.worldMatrix;
        float halfScale = (shown.worldSpace ? 1 : shown.objectScale) / 2;
        // The first two columns of the view matrix are the camera's right and up axes in world
        // space. They are halved because each corner lies half a side from the centre along both.
        Vector3 right = new Vector3(view.M11, view.M21, view.M31) * halfScale;
        Vector3 up = new Vector3(view.M12, view.M22, view.M32) * halfScale;

        // The span holds four vertices a particle, and each pass of the loop cuts off the four it
        // has written.
        Span<Vertex> corners = quads.EditVertices(0, shown.particleCount * 4);
        foreach (ref readonly Particle particle in shown.particles)
        {
            Vector3 center = Vector3.Transform(particle.position, toWorld);
            float size = shown.SizeOf(particle);
            Color32 color = shown.ColorOf(particle);
            corners[0] = new Vertex(center + (-right - up) * size, color, new Vector2(uv.X, uv.Y));
            corners[1] = new Vertex(center + (up - right) * size, color, new Vector2(uv.X, uv.W));
            corners[2] = new Vertex(center + (right + up) * size, color, new Vector2(uv.Z, uv.W));
            corners[3] = new Vertex(center + (right - up) * size, color, new Vector2(uv.Z, uv.Y));
            corners = corners[4..];
        }
    }
}
