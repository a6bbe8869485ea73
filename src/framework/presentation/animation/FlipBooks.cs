namespace Kestro;

/// <summary>Shows sprites in turn on a sprite renderer.</summary>
[Scriptable]
public sealed class SpriteAnimation : FrameAnimation
{
    public List<Sprite?> sprites = [];
    public SpriteRenderer? image;

    protected override void LoadFrame() => length = sprites.Count;

    protected override void PlayIntervarl()
    {
        if (IsAlive(image) && IsCurrentFrameIn(sprites.Count))
            image.sprite = sprites[currentFrame];
    }
}

/// <summary>Shows sprites in turn on a UI image, each at its own size and about its own pivot.</summary>
[Scriptable]
public sealed class ImageAnimation : FrameAnimation
{
    public List<Sprite?> sprites = [];
    public SpriteImage? image;

    /// <summary>Kept for the scripts, which fill <see cref="sprites"/> from it.</summary>
    public Atlas? atlas;

    /// <inheritdoc cref="atlas"/>
    public string Path = "";

    protected override void LoadFrame() => length = sprites.Count;

    protected override void PlayIntervarl()
    {
        if (currentFrame >= sprites.Count)
            Log.Error($"sprites out of size {currentFrame} {sprites.Count}", this);
        if (!IsAlive(image) || !IsCurrentFrameIn(sprites.Count))
            return;

        image.sprite = sprites[currentFrame];
        if (image.sprite is { } sprite)
        {
            image.SetNativeSize();
            image.rectTransform.pivot = sprite.pivot;
        }
    }
}

/// <summary>Shows strings in turn in a label.</summary>
[Scriptable]
public sealed class TextAnimation : FrameAnimation
{
    public List<string> texts = [];
    public TText? text;

    /// <summary>Whether it starts by the real clock, so that all such animations of one length and speed run in step.</summary>
    public bool clockAlign;

    protected override void LoadFrame() => length = texts.Count;

    protected override void PlayIntervarl()
    {
        if (IsAlive(text) && IsCurrentFrameIn(texts.Count))
            text.text = texts[currentFrame];
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        if (clockAlign && length > 0)
            fframe = (float)(Time.preciseUnscaledTime * fps % length);
    }
}
