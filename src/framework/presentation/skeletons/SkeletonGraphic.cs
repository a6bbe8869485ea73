namespace Kestro;

/// <summary>Draws an animated <see cref="Skeleton"/> on a canvas, with the figure's origin at the rectangle's pivot.</summary>
[Scriptable]
public sealed class SkeletonGraphic : TRawImage
{
    /// <summary>What plays on track 0 from the start, if anything.</summary>
    public string? startingAnimation;
    public bool startingLoop = true;

    /// <summary>Multiplies the time that the state is given, whatever the state's own scale.</summary>
    public float timeScale = 1;

    internal Skeleton? skeleton { get; private set; }

    /// <summary>Another figure starts anew.</summary>
    [field: Authored]
    public SkeletonData? skeletonData
    {
        get => IsAlive(field) ? field : null;
        set
        {
            if (field == value)
                return;
            field = value;
            skeleton = null;
            SetAllDirty();
        }
    }

    public SkeletonState state
    {
        get
        {
            Initialize(overwrite: false);
            return skeleton?.state ?? throw new InvalidOperationException($"The skeleton graphic {name} has no skeleton data.");
        }
    }

    public override Texture mainTexture => skeleton?.anySprite?.texture ?? base.mainTexture;

    /// <summary>Makes the figure, if there is data. One that exists is kept unless <paramref name="overwrite"/> is set.</summary>
    public void Initialize(bool overwrite)
    {
        if (skeletonData is not { } data || (skeleton != null && !overwrite))
            return;
        skeleton = new Skeleton(data);
        alphaTex = skeleton.anySprite?.alphaTexture;
        SetAllDirty();
        if (!string.IsNullOrEmpty(startingAnimation))
            skeleton.state.SetAnimation(0, startingAnimation, startingLoop);
    }

    protected override void WhenCreated()
    {
        base.WhenCreated();
        Initialize(overwrite: false);
    }

    protected override void Update()
    {
        if (skeletonData != null)
            state.Update(Time.deltaTime * timeScale);
    }

    // Late, so that what scripts set in this frame is drawn in it. A figure that holds still is not rebuilt.
    protected override void LateUpdate()
    {
        Initialize(overwrite: false);
        if (skeleton != null && skeleton.UpdatePose())
            SetVerticesDirty();
    }

    protected override void FillMesh(MeshBuilder mesh)
    {
        skeleton?.FillMesh(mesh, color);
        if (IsAlive(selfMask))
            TEffectUtils.ApplyPicMask(sceneObject, mesh);
    }
}
