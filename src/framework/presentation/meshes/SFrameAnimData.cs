namespace Kestro;

[NotScriptable]
public sealed class SFrameAnimClip
{
    public string name = "";
    public List<Texture?> frames = [];
}

/// <summary>
/// A quad in the scene that flips through the textures of a clip, from a random phase so that copies are out of step.
/// </summary>
[NotScriptable]
public sealed class SFrameAnimData : FrameAnimation
{
    private Material? ownMaterial;

    public List<SFrameAnimClip> clips = [];
    public string animName = "";

    public List<Texture?>? frames { get; private set; }

    public MeshRenderer? mr => IsAlive(field) ? field : field = GetComponent<MeshRenderer>();

    public MeshFilter? mf => IsAlive(field) ? field : field = GetComponent<MeshFilter>();

    public Material mat => ownMaterial ??= new Material(Shader.Find(BuiltInShaders.UnlitTransparent));

    /// <summary>The last clip named <see cref="animName"/>, or else the first.</summary>
    internal int clipIndex => Math.Max(clips.FindLastIndex(clip => clip.name == animName), 0);

    protected override void LoadFrame()
    {
        frames = clips.Count > 0 ? clips[clipIndex].frames : [];
        length = frames.Count;
        fframe = Chance.Range(0, frames.Count);
    }

    protected override void PlayIntervarl()
    {
        if (frames is not null && IsCurrentFrameIn(frames.Count))
            mat.mainTexture = frames[currentFrame];
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        if (mr is null)
            return;
        mr.material = mat;
        LoadFrame();
        if (frames is [var first, ..])
            mat.mainTexture = first;
    }

    protected override void WhenDestroyed()
    {
        base.WhenDestroyed();
        DestroyImmediate(ownMaterial);
    }
}
