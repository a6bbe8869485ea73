/*
 * Packs PNG and SVG sources and checks the sprites by reading pixels back from their textures. One
 * case fills an atlas with flat-coloured icons and samples around each; the other draws an SVG,
 * alone and in an atlas, and checks its scale, border and orientation.
 */
namespace Kestro.Tests;

public sealed class ImageImportTests : PackerTest
{
    [Fact]
    public void AtlasSpritesKeepTheirPixelsInsideARimOfTheirOwnEdge()
    {
        // Up to i = 39 the channels stay within a byte (234 and 216 at the end), so every icon has
        // a colour of its own.
        static Color32 ColourOf(int i) => new((byte)(i * 6), (byte)(255 - i), 7, 200);
        // Two large images are mixed with small ones of at most 50 by 40 pixels; icon 7, for
        // example, is 50 by 12.
        static (int width, int height) SizeOf(int i) => i < 2 ? (1500, 1100) : (1 + i * 7 % 50, 1 + i * 13 % 40);
        for (int i = 0; i < 40; i++)
            WriteImage($"content/icons.atlas/icon{i}.png", SizeOf(i).width, SizeOf(i).height, ColourOf(i));

        var atlas = PackAndLoad<Atlas>("icons");

        Assert.Equal(2, atlas.sprites.DistinctBy(sprite => sprite.texture).Count());
        for (int i = 0; i < 40; i++)
        {
            var sprite = atlas.GetSpriteByName($"icon{i}")!;
            var area = sprite.textureRect;
            Assert.Equal(SizeOf(i), ((int)area.width, (int)area.height));
            // `xMax` is already the first pixel outside, so these samples reach two pixels beyond
            // each side, corners included. Scaled drawing can then blend at an edge without
            // picking up a neighbour.
            foreach (float x in new[] { area.xMin - 2, area.center.X, area.xMax + 1 })
            {
                foreach (float y in new[] { area.yMin - 2, area.center.Y, area.yMax + 1 })
                    Assert.Equal(ColourOf(i), (Color32)sprite.texture.GetPixel((int)x, (int)y));
            }
        }
    }

    [Theory]
    [InlineData("content", "panel")]
    [InlineData("content/ui.atlas", "ui")]
    public void ADrawingIsUprightAndScaledWithItsBorder(string folder, string bundle)
    {
        Write($"{folder}/panel.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 10">
              <rect width="20" height="5" fill="#f00"/><rect y="5" width="10" height="5" fill="#00f" opacity="0.5"/>
            </svg>
            """);
        // Both entries apply to the panel. Scale 2 turns the 20 by 10 drawing into 40 by 20 and
        // the border 4, 3 into 8, 6, while the pivot is a fraction and stays.
        Write($"{folder}/sprites.yaml", """
            "*": { scale: 2, filter: Nearest }
            panel: { border: [4, 3], pivot: [0, 1] }
            """);
        Pack();

        var sprite = Open(bundle).LoadAsset<Sprite>("panel")!;
        Color32 At(int x, int y) => sprite.texture.GetPixel((int)sprite.textureRect.x + x, (int)sprite.textureRect.y + y);

        Assert.Equal(
            (new Vector2(40, 20), 200, TextureFilter.Nearest), (sprite.size, sprite.pixelsPerUnit, sprite.texture.filter));
        Assert.Equal((new Vector4(8, 6, 8, 6), new Vector2(0, 1)), (sprite.border, sprite.pivot));
        // SVG counts y downwards and the texture upwards, so the red upper half must be at y = 19.
        // The bottom left is half-transparent blue, and the bottom right was not drawn on.
        Assert.Equal(new Color32(255, 0, 0), At(39, 19));
        Assert.Equal((255, 0), (At(0, 0).b, At(39, 0).a));
        Assert.InRange(At(0, 0).a, 126, 129);
    }
}
