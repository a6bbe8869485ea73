/*
 * Packs images as sprites with the textures they show, either one texture for each image or shared
 * pages for a folder. Both importers read a Picture, let it add its sprite, and leave the texture
 * to its ImageSettings. Sprites refer to textures by name, so both calls must be given the same
 * one.
 */
namespace Kestro.Packer;

/// <summary>An image is a sprite and a texture of the same name.</summary>
internal sealed class ImageImporter : Importer
{
    public override string[] suffixes => Picture.suffixes;

    public override bool readsImageSettings => true;

    public override IEnumerable<(string name, Type type)> Declare(Source source) =>
        [(source.name, typeof(Sprite)), (source.name, typeof(Texture2D))];

    public override void Import(Source source, BundleBuilder bundle)
    {
        var picture = Picture.Read(source.file, source.imageSettings?.ReadYaml());
        // The sprite goes in before the texture of the same name, because the first is what a load
        // of any type gives.
        picture.AddSprite(bundle, source.name, source.name, 0, 0);
        // A drawing has no file that could ship as a texture; null makes AddTexture encode the
        // drawn pixels instead.
        byte[]? imageFile = Picture.IsDrawing(source.file) ? null : source.file.Read();
        picture.settings.AddTexture(bundle, source.name, picture.pixels, imageFile);
    }
}

/// <summary>A folder of images becomes sprites that share textures, and an <see cref="Atlas"/> that lists them.</summary>
internal sealed class AtlasImporter : Importer
{
    public const string suffix = ".atlas";

    private const int largestImage = AtlasPage.largestSide - 2 * AtlasPage.padding;

    public override string[] suffixes => [suffix];

    public override bool takesFolder => true;

    public override bool readsImageSettings => true;

    public override IEnumerable<(string name, Type type)> Declare(Source source) =>
        [.. source.files.Select(file => (SourceFile.Stem(file.fileName), typeof(Sprite))), (source.name, typeof(Atlas))];

    public override void Import(Source source, BundleBuilder bundle)
    {
        var settings = source.imageSettings?.ReadYaml();
        var pictures = source.files.Select(file => Picture.Read(file, settings)).ToList();
        // AtlasPage.Arrange relies on this limit of 2044 pixels: it would add pages without end
        // for a picture that fits on none.
        if (pictures.Find(picture => Math.Max(picture.pixels.width, picture.pixels.height) > largestImage) is { } large)
            throw large.file.Error($"an image in an atlas can be at most {largestImage} pixels a side");

        // Images that are sampled in different ways cannot share a texture.
        var pages = pictures.GroupBy(picture => (picture.settings.filter, picture.settings.mipmaps, picture.settings.splitAlpha))
            .SelectMany(AtlasPage.Arrange);
        // The number runs on across the groups, so no two pages share a name.
        foreach (var (number, page) in pages.Index())
        {
            string textureName = $"{source.name}#{number}";
            foreach (var (picture, x, y) in page.placed)
                picture.AddSprite(bundle, picture.name, textureName, x, y);
            // Any picture of the page can speak for its filter, mipmaps and splitAlpha, since the
            // grouping made these equal.
            page.placed[0].picture.settings.AddTexture(bundle, textureName, page.Paint());
        }

        var names = pictures.ConvertAll(picture => picture.name);
        var atlas = Yaml.Map((ValueReader.classKey, nameof(Atlas)), ("sprites", names));
        bundle.Add<DataAssetDecoder>(source.name, typeof(Atlas), atlas.ToBytes(), [.. names.Select(bundle.LinkTo<Sprite>)]);
    }
}
