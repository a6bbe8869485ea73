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
