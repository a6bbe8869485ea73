/*
 * Compiles small shaders, draws with them and reads back pixels to check the shader language, the
 * order in which values are looked up, passes, program sharing and error reports. The constructor
 * registers an includable shader and adds a flat camera, so a test only has to place a square.
 * Most tests then go through Shows, which makes one change, runs a frame and checks the centre
 * pixel. The changes add up within a test, so the order of the Shows calls matters.
 */
using static Kestro.Tests.Props;

namespace Kestro.Tests;

public class ShaderPixelTests : PixelTest
{
    private const string Library = """
        #shader "Library"
        #property color _Tint 1 0 0 1
        #ifdef BROKEN
        nonsense here;
        #endif
        """;

    public ShaderPixelTests()
    {
        // A lookup returns the shader's text, or null for a name it does not know.
        Shader.lookups.Add(name => name == "Library" ? Library : null);
        FlatCamera();
    }

    [Fact]
    public void ValuesComeFromBlockThenMaterialThenDefaultAndKeywordsSwitch()
    {
        var material = new Material(Shader.Load("""
            #include "Library"
            uniform float _Dim;
            #fragment
            void main()
            {
                fragColor = _Tint * (1.0 - _Dim);
            #ifdef _SWAP
                fragColor = fragColor.bgra;
            #endif
            }
            """));
        MeshRenderer renderer = Square(material);
        var block = new PropertyBlock();
        block.SetColor("_Tint", Red);

        Shows(Red, () => { });
        Shows(Green, () => material.SetColor("_Tint", Green));
        // The block's red wins over the material's green.
        Shows(Red, () => renderer.SetPropertyBlock(block));
        // The keyword swaps red and blue, so the block's red (1, 0, 0) comes out as (0, 0, 1).
        Shows(Blue, () => material.EnableKeyword("_SWAP"));
        // The copy must carry the keyword along, or the square would turn red again.
        Shows(Blue, () => renderer.sharedMaterial = new Material(material));
        // No material or block sets _Dim, so it read as 0 until now. As a global of 1 it
        // multiplies the tint by 1 - 1 = 0.
        Shows(Black, () => Shader.globals.SetFloat("_Dim", 1));
    }

    [Fact]
    public void PassesDrawInTurnAtTheAllowedLevelOfDetail()
    {
        var material = new Material(Shader.Load("""
            #lod 400
            #pass
            #fragment
            void main() { fragColor = vec4(1, 0, 0, 1); }
            #pass
            #blend additive
            #fragment
            void main() { fragColor = vec4(0, 0, 1, 1); }
            #pass
            #lod 300
            #fragment
            void main() { fragColor = vec4(0, 1, 0, 1); }
            """));
        Square(material);

        // Without a limit the two passes at level 400 are drawn, blue added to red, and the green
        // pass at 300 is left out.
        Shows(Magenta, () => { });
        // Naming pass 0 draws that pass alone. The corner lies outside the square, so its red can
        // only come from the blit.
        Graphics.Blit(null, null, material, 0);
        AssertPixel(0, 0, Red);
        Shows(Green, () => Shader.globalMaximumLod = 300);
        // No pass is as low as 200, so the lowest level there is gets drawn rather than nothing.
        Shows(Green, () => Shader.globalMaximumLod = 200);
    }

    [Fact]
    public void DetailsReachTheShaderAndAreZeroWithoutThem()
    {
        var material = new Material(Shader.Load("""
            #vertex
            void main() { standardVertex(); vColor = vec4(aUvZw.y + aUv3.w, aNormal.z, aTangent.w, 1); }
            #fragment
            void main() { fragColor = vColor; }
            """));
        Geometry quad = Geometry.Quad(Vector2.Zero, new Vector2(200));
        // No Step runs in this test, so no camera sets the view; it is given by hand, in pixels of
        // the screen.
        Graphics.SetView(RenderView.InPixels(null));
        var detail = new VertexDetail
        {
            uv0zw = new(0, 0.25f),
            uv3 = new(0, 0, 0, 0.5f),
            normal = new(0, 0, 0.5f),
            tangent = new(0, 0, 0, 1),
        };
        quad.EditDetails(0, 4).Fill(detail);
        Graphics.Draw(quad, quad.all, Matrix4x4.Identity, material);
        // Red is uv0zw.y + uv3.w = 0.25 + 0.5, green is the normal's z and blue the tangent's w.
        AssertPixel(100, 100, new Color(0.75f, 0.5f, 1, 1));

        // The refilled quad has no details. The shader must read zeros, not what the same geometry
        // held before.
        quad.Clear();
        quad.AddQuad(Vector2.Zero, new Vector2(200), default, default);
        Graphics.Draw(quad, quad.all, Matrix4x4.Identity, material);
        AssertPixel(100, 100, Black);
    }

    [Fact]
    public void ShadersOfTheSameTextShareAProgramUntilTheLastOfThemGoes()
    {
        const string Body = "\n#property color _Tint 1 0 0 1\n#fragment\nvoid main() { fragColor = _Tint; }";
        Shader first = Shader.Load("#shader \"First\"" + Body);
        // The extra line break, like the name, must not count as a difference in the text.
        Shader second = Shader.Load("#shader \"Second\"\n" + Body);
        Material Tinted(Shader shader, Color tint)
        {
            var material = new Material(shader);
            material.SetColor("_Tint", tint);
            return material;
        }

        MeshRenderer renderer = Square(new Material(first));
        Shows(Red, () => { });
        // The count is taken after the first frame, when the program and the square's buffers
        // already exist.
        int programs = device.liveResources;

        // The tint belongs to the material, so sharing a program must not mix up the colours.
        Shows(Green, () => renderer.sharedMaterial = Tinted(second, Green));
        Assert.Equal(programs, device.liveResources);
        // The second shader still uses the program, so the first must not take it along.
        Shows(Green, () => EngineObject.DestroyImmediate(first));
        Assert.Equal(programs, device.liveResources);
        Shader third = Shader.Load("#shader \"Third\"\n" + Body + "\n");
        Shows(Blue, () => renderer.sharedMaterial = Tinted(third, Blue));
        Assert.Equal(programs, device.liveResources);

        // The search text ends in a semicolon, so it matches the use of _Tint and leaves its
        // declaration alone.
        string other = "#shader \"Other\"" + Body.Replace("_Tint;", "vec4(0, 0, 0, 1);", StringComparison.Ordinal);
        Shows(Black, () => renderer.sharedMaterial = new Material(Shader.Load(other)));
        Assert.Equal(programs + 1, device.liveResources);
        EngineObject.DestroyImmediate(second);
        EngineObject.DestroyImmediate(third);
        Step();
        // With its last two users gone the shared program is released, while the other one stays:
        // one more and one fewer give the old count.
        Assert.Equal(programs, device.liveResources);
    }

    [Fact]
    public void ShadersOfTheSameTextThatDoesNotCompileEachSaySo()
    {
        // The texts differ in name only. Even if they share a failed program, each shader must
        // report under its own name.
        foreach (string name in new[] { "Bad", "Worse" })
            Square(new Material(Shader.Load($"#shader \"{name}\"\n#fragment\nvoid main() {{ fragColor = missing; }}")));
        Step();
        Assert.Equal(2, messages.Count(message => message.Contains("does not compile")));
        ExpectError("Shader 'Bad' does not compile");
        ExpectError("Shader 'Worse' does not compile");
    }

    [Theory]
    [InlineData("#fragment\nvoid main()\n{ fragColor = missing; }", "line 4: ")]
    [InlineData("#include \"Library\"\n#fragment\nvoid main() { }", "line 4 of 'Library': ")]
    [InlineData("\n#blend sideways", "line 3: 'sideways' is not one of off, alpha")]
    [InlineData("#include \"Absent\"", "line 2: there is no shader 'Absent'")]
    [InlineData("#include \"Bad\"", "line 2: 'Bad' includes itself")]
    [InlineData("#property color _Color 1 1", "line 2: the default of a color has 4")]
    [InlineData("void main() { }", "no #fragment")]
    public void BadShaderIsLoggedOnceAndDrawsInTheErrorColor(string body, string complaint)
    {
        var material = new Material(Shader.Load($"#shader \"Bad\"\n{body}"));
        material.EnableKeyword("BROKEN");
        Square(material);

        // Two frames and a blit use the broken shader again and again, the blit with a pass that
        // its text never declares, yet one message is all that may be logged.
        Step(2);
        Graphics.Blit(null, new RenderTexture(4, 4), material, 1);

        AssertPixel(100, 100, Magenta);
        Assert.Contains(complaint, Assert.Single(messages));
        ExpectError("Shader 'Bad' does not compile");
    }

    [Theory]
    [InlineData(BuiltInShaders.UI)]
    [InlineData(BuiltInShaders.UnlitTexture)]
    [InlineData(BuiltInShaders.UnlitTransparent)]
    public void BuiltInShadersTintTheirTexture(string name)
    {
        // Magenta times the tint is (1, 0, 1) * (0, 1, 1) = (0, 0, 1), which neither the texture
        // nor the colour gives alone.
        Square(new Material(Shader.Find(name)) { mainTexture = Picture(1, Magenta), color = new Color(0, 1, 1, 1) });
        Shows(Blue, () => { });
    }

    private static void Shows(Color expected, Action change)
    {
        change();
        Step();
        AssertPixel(100, 100, expected);
    }
}
