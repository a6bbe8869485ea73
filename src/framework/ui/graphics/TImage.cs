namespace Kestro;

/// <summary>An image that loads its sprite by name, and is hidden until the sprite has arrived.</summary>
[Scriptable]
public class TImage : TXImage
{
    /// <summary>Given a sprite name, answers the name to load in the player's language.</summary>
    public static LuaFunction? getValueFunc;

    /// <summary>Whether names pass through <see cref="getValueFunc"/>.</summary>
    public bool isUseMultiLanguage;

    /// <summary>The name whose load is pending or whose sprite is held.</summary>
    private string? curUsing;
    private bool isDynamic;

    // Sizing that was asked for while the image was hidden. It is repeated after every later load.
    private bool checkNativeSize, checkPivot, checkRatioSize;
    private float crsWidth, crsHeight;

    /// <summary>Null or the empty text hides the image and gives its sprite back.</summary>
    public string? spriteName
    {
        get;
        set
        {
            string? wanted = value == "" ? null : value;
            enabled = wanted != null;
            if (isUseMultiLanguage && getValueFunc is { isAlive: true })
                wanted = getValueFunc.Invoke<string?, string>(wanted);
            if (wanted == field)
                return;

            field = wanted;
            isDynamic = true;
            UnLoad();
            if (wanted != null)
                Load(wanted);
        }
    }

    /// <summary>Does nothing: the loader holds the sprites. Games call it all the same.</summary>
    public static void ClearCache() { }

    public override void SetNativeSize()
    {
        if (enabled)
            base.SetNativeSize();
        else
            checkNativeSize = true;
    }

    /// <summary>Gives the rectangle the sprite's pivot.</summary>
    public void SetPivot()
    {
        if (!enabled)
            checkPivot = true;
        else if (sprite != null)
            rectTransform.pivot = sprite.pivot;
    }

    /// <summary>Gives the rectangle the largest size of the sprite's shape that fits a box.</summary>
    public void SetRatioSize(float width, float height)
    {
        if (!enabled)
            (crsWidth, crsHeight, checkRatioSize) = (width, height, true);
        else if (sprite is { size: { X: > 0, Y: > 0 } size })
            rectTransform.sizeDelta = size * Math.Min(width / size.X, height / size.Y);
        else
            rectTransform.sizeDelta = new Vector2(width, height);
    }

    protected override void FillMesh(MeshBuilder mesh)
    {
        if (!isDynamic || sprite != null)
            base.FillMesh(mesh);
    }

    protected override void WhenCreated()
    {
        base.WhenCreated();

        // An instance starts inactive, so a script may have named its sprite already.
        if (isUseMultiLanguage && !isDynamic)
            spriteName = editorSpriteName;
    }

    protected override void Free()
    {
        base.Free();
        UnLoad();
    }

    private void Load(string requested)
    {
        curUsing = requested;
        enabled = false;
        Loader.LoadAsset(requested, asset => Show(requested, asset), () => Fail(requested), typeof(Sprite));
    }

    private void UnLoad()
    {
        if (curUsing != null)
            Loader.UnLoadAssetWithName(curUsing);
        curUsing = null;
    }

    private void Show(string requested, EngineObject asset)
    {
        if (requested != curUsing)
            return;
        if (!IsAlive(this))
        {
            UnLoad();
            return;
        }

        sprite = (Sprite?)asset;
        if (sprite != null)
            alphaTex = sprite.alphaTexture;
        enabled = true;
        if (checkNativeSize)
            SetNativeSize();
        if (checkPivot)
            SetPivot();
        if (checkRatioSize)
            SetRatioSize(crsWidth, crsHeight);
    }

    private void Fail(string requested)
    {
        Log.Info("!!!!");
        if (requested != curUsing)
            return;
        curUsing = null;
        Log.Error($"Could not find the sprite {spriteName}.target==>{name}", sceneObject);
    }
}
