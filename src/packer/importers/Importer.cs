namespace Kestro.Packer;

/// <summary>Turns one kind of source into packed assets. Every subclass is found and used; it is listed nowhere else.</summary>
internal abstract class Importer
{
    private static readonly (string suffix, Importer importer)[] table =
    [
        .. typeof(Importer).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(Importer)) && !type.IsAbstract)
            .Select(type => (Importer)Activator.CreateInstance(type)!)
            .SelectMany(importer => importer.suffixes.Select(suffix => (suffix, importer)))
            .OrderByDescending(row => row.suffix.Length),
    ];

    /// <summary>The endings of the names that it takes. The longest ending that fits a name decides.</summary>
    public abstract string[] suffixes { get; }

    /// <summary>Whether it makes engine objects, and so must run on the main thread. Other importers run side by side.</summary>
    public virtual bool usesEngine => false;

    public virtual bool takesFolder => false;

    public virtual bool readsImageSettings => false;

    /// <summary>
    /// The assets that <see cref="Import"/> will add, so that others can refer to them. Runs at every pack: keep it quick.
    /// </summary>
    public abstract IEnumerable<(string name, Type type)> Declare(Source source);

    /// <summary>Adds the source's assets. Of those that share a name, the first is what a load of any type gives.</summary>
    /// <exception cref="ContentException">The author has made a mistake.</exception>
    public abstract void Import(Source source, BundleBuilder bundle);

    /// <summary>The document of the template that the source declares, for other templates to nest.</summary>
    public virtual AuthoredNode ReadTemplate(Source source) => source.file.ReadYaml();

    /// <summary>The name that a file gives its asset among the resources, without the folders.</summary>
    public virtual string ResourceName(string fileName) => SourceFile.Stem(fileName);

    public static Importer For(string path, bool isFolder)
    {
        var (suffix, importer) = table.First(row =>
            row.importer.takesFolder == isFolder && path.EndsWith(row.suffix, StringComparison.OrdinalIgnoreCase));

        // Whatever is unknown ships as it is, but a misspelt kind of document should not pass for a text.
        string ending = Path.GetFileName(path)[SourceFile.Stem(Path.GetFileName(path)).Length..];
        if (suffix.Length == 0 && ending.Count('.') > 1 && Path.GetExtension(ending) is ".yaml" or ".yml")
            throw new ContentException(
                $"{path}: unknown kind of file '{ending}'{Spelling.Hint(ending, table.Select(row => row.suffix))}");
        return importer;
    }
}

/// <summary>The importer of a file that holds one asset and ships as it is.</summary>
internal abstract class FileImporter<TAsset, TDecoder> : Importer
    where TAsset : EngineObject
    where TDecoder : AssetDecoder
{
    public override IEnumerable<(string name, Type type)> Declare(Source source) => [(source.name, typeof(TAsset))];

    public override void Import(Source source, BundleBuilder bundle)
    {
        byte[] bytes = source.file.Read();
        Check(source.file, bytes);
        bundle.Add<TDecoder>(source.name, typeof(TAsset), bytes);
    }

    /// <summary>Throws the file's <see cref="SourceFile.Error"/> if the game could not load it.</summary>
    protected virtual void Check(SourceFile file, byte[] bytes)
    {
    }
}

/// <summary>The importer of one asset that is authored in YAML. It is checked by loading it as the game will.</summary>
internal abstract class DocumentImporter<TAsset, TDecoder> : Importer
    where TAsset : EngineObject
    where TDecoder : DocumentDecoder, new()
{
    public override bool usesEngine => true;

    public override IEnumerable<(string name, Type type)> Declare(Source source) => [(source.name, TypeOf(source))];

    public override void Import(Source source, BundleBuilder bundle)
    {
        var document = source.file.ReadYaml();
        bundle.Add<TDecoder>(source.name, TypeOf(source), document.ToBytes(), bundle.Check(source, document, new TDecoder()));
    }

    protected virtual Type TypeOf(Source source) => typeof(TAsset);
}
