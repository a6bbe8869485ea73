/*
 * Bakes three animated quads into one mesh and follows them on screen through a full cycle of ten
 * frames. Each cell of the sheet has its own colour, so one pixel per quad tells which clip and
 * frame is showing.
 */
namespace Kestro.Tests;

public sealed class FrameQuadPixelTests : KitPixelTest
{
    private const int Frames = 10;

    [Fact]
    public void BakedQuadsPlayTheirOwnClipFromTheirOwnPhaseInOneDrawCall()
    {
        // A cell's red tells its clip, and its green its frame.
        static Color32 Cell(int clip, int frame) => new((byte)(100 * clip), (byte)(20 * (frame % Frames)), 255);
        var sheet = new Texture2D(Frames, 3);
        sheet.SetPixels([.. Enumerable.Range(0, 3 * Frames).Select(i => Cell(2 - i / Frames, i))]);
        var group = new SceneObject().AddComponent<SFAnimaSceneObj>();
        group.mat = new Material(Shader.Find("Unlit/FrameQuads")) { mainTexture = sheet };
        group.mat.SetFloat("_Clips", 3);
        group.mat.SetFloat("_Frames", Frames);
        group.mat.SetFloat("_Fps", 1);
        string[] clips = ["unknown", "idle", "run"];
        for (int i = 0; i < clips.Length; i++)
        {
            // The falling z makes the array order the bake's far-to-near order, so quad i owns the
            // four colours from 4 * i on.
            Transform quad = MeshToolboxTests.Quad(group.transform, 0, clips[i]).transform;
            (quad.localPosition, quad.localScale) = (new Vector3(60 * i, 0, -i), new Vector3(60));
        }

        group.StarMesh();
        // With the sources hidden the baked mesh alone is drawn, as the count of one draw call
        // requires.
        Array.ForEach(group.children, quad => quad.sceneObject.SetActive(false));
        Props.FlatCamera();
        Step();
        for (int second = 0; second <= Frames; second++, Step(4, 0.25f))
        {
            Assert.Equal(1, Graphics.drawCalls);
            // The baked green is the quad's phase: a phase of 7 at second 5 gives frame 12, which
            // wraps to 2 and a green of 40.
            for (int clip = 0; clip < clips.Length; clip++)
                AssertPixel(60 * clip + 2, 58, Cell(clip, second + ((Color32)group.SCubes!.colors[4 * clip]).g));
        }
    }
}
