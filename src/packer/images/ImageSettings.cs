namespace Kestro.Packer;

/// <summary>What a folder's sprites.yaml says of one image, on top of what it says under "*" of them all.</summary>
internal sealed class ImageSettings
{
    public const string fileName = "sprites.yaml";
    public const string everyImage = "*";

    /// <summary>What slicing does not stretch, in the image's own units: left, bottom, right, top.</summary>
    public Vector4 border = Vector4.Zero;

    public Vector2 pivot = new(0.5f);
    public float pixelsPerUnit = 100;

    /// <summary>
    /// The pixels that a drawing gets for each of its units. It stays the same size on the screen, and gets sharper.
    /// </summary>
    public float scale = 1;

    public TextureFilter filter = TextureFilter.Linear;
    public TextureWrap wrap = TextureWrap.Clamp;

    [field: Authored]
    public bool mipmaps { get; set; }

    /// <summary>Ships the colour and the alpha as two opaque textures, which the kit's images put together again.</summary>
    [field: Authored]
    public bool splitAlpha { get; set; }

    public static ImageSettings Of(AuthoredNode? document, string imageName)
    {
        var settings = new ImageSettings();
        foreach (var entry in new[] { document?[everyImage], document?[imageName] }.OfType<AuthoredNode>())
        {
            ValueReader.plain.Fill(settings, entry);
            if (!(settings.scale > 0 && settings.pixelsPerUnit > 0))
                throw entry.Error("scale and pixelsPerUnit must be above 0");

            // As with a margin, two numbers are those of the sides and of the top and bottom.
            if (entry["border"] is { shape: AuthoredShape.List, items.Count: 2 })
                (settings.border.Z, settings.border.W) = (settings.border.X, settings.border.Y);
        }
        return settings;
    }

    public static void CheckNames(SourceFile settings, IEnumerable<SourceFile> files)
    {
        string[] names = [everyImage, .. files.Select(file => SourceFile.Stem(file.fileName))];
        if (settings.ReadYaml().entries.FirstOrDefault(entry => !names.Contains(entry.key)) is { } stray)
            throw stray.Unknown("image", stray.key, names);
    }

    /// <summary>Adds a texture to a bundle, and its alpha texture if it is split.</summary>
    /// <param name="imageFile">The pixels as a file that can ship as it is, if there is one.</param>
    public void AddTexture(BundleWriter bundle, string name, Texture2D pixels, byte[]? imageFile = null)
    {
        if (splitAlpha)
        {
            Add(name, AlphaSplit.ColourOf(pixels));
            Add(AlphaSplit.AlphaNameOf(name), AlphaSplit.AlphaOf(pixels));
        }
        else
        {
            Add(name, imageFile ?? pixels.EncodeToPng());
        }

        void Add(string textureName, byte[] file) =>
            bundle.Add<TextureDecoder>(textureName, typeof(Texture2D), TextureDecoder.Encode(file, filter, wrap, mipmaps));
    }
}
