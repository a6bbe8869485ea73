namespace Kestro.Engine;

/// <summary>Where a bone is on its parent, or an image on its bone, in canvas units and degrees against the clock.</summary>
public class Placement
{
    public Vector2 position;
    public float rotation;
    public Vector2 scale = Vector2.One;

    internal BonePose pose => new(position, rotation, scale);
}

public sealed class BoneData : Placement
{
    /// <summary>A bone that is listed earlier; none for a root.</summary>
    public string? parent;

    internal int parentIndex;
}

/// <summary>An image that a slot can show. The sprite's pivot lies at the attachment's position.</summary>
public sealed class Attachment : Placement
{
    public Sprite? sprite;
}

/// <summary>A place in the drawing order that shows at most one of its attachments on a bone.</summary>
public sealed class SlotData
{
    public string bone = "";
    public Color color = Color.white;
    public Dictionary<string, Attachment> attachments = [];

    /// <summary>Shows nothing until an animation says otherwise; else the first attachment is shown.</summary>
    public bool hidden;

    internal int boneIndex;
}

/// <summary>A flat figure of images on bones, with its animations: a NAME.skeleton.yaml. Its instances share it.</summary>
[Scriptable]
public sealed class SkeletonData : DataAsset
{
    public Dictionary<string, BoneData> bones = [];

    /// <summary>From back to front.</summary>
    public Dictionary<string, SlotData> slots = [];
    public Dictionary<string, SkeletonAnimation> animations = [];

    /// <summary>The seconds over which one animation fades into the next on a track.</summary>
    public float defaultMix;

    private IEnumerable<Sprite> sprites =>
        slots.Values.SelectMany(slot => slot.attachments.Values).Select(attachment => attachment.sprite).OfType<Sprite>();

    /// <summary>Any of its sprites: they all have the same textures, so that the figure is one mesh.</summary>
    internal Sprite? anySprite => sprites.FirstOrDefault();

    /// <summary>Turns the names by which the parts refer to each other into indices.</summary>
    /// <exception cref="InvalidDataException">A name leads nowhere.</exception>
    internal void Link()
    {
        // A key with nothing after it is read as null.
        (bones, slots, animations) = (bones ?? [], slots ?? [], animations ?? []);

        List<string> earlier = [];
        foreach (var name in bones.Keys.ToArray())
        {
            var bone = bones[name] ??= new BoneData();
            bone.parentIndex = bone.parent == null
                ? -1
                : IndexOf(bone.parent, earlier, $"earlier bone to be the parent of '{name}'");
            earlier.Add(name);
        }

        foreach (var (name, slot) in slots)
        {
            if (slot?.attachments == null || slot.attachments.ContainsValue(null!))
                throw new InvalidDataException($"the slot '{name}', or an attachment of it, is empty");
            slot.boneIndex = IndexOf(slot.bone, bones.Keys, $"bone for the slot '{name}'");
        }

        foreach (var name in animations.Keys.ToArray())
            (animations[name] ??= new SkeletonAnimation()).Link(name, this);
        if (sprites.DistinctBy(sprite => sprite.texture).Count() > 1)
            throw new InvalidDataException("the images of a skeleton must share one texture; put them in one atlas");
    }

    internal static int IndexOf(string name, IEnumerable<string> names, string what)
    {
        var index = names.ToList().IndexOf(name);
        return index >= 0 ? index : throw new InvalidDataException($"'{name}' is no {what}");
    }

    protected internal override string? FindMistake()
    {
        try
        {
            Link();
            return null;
        }
        catch (InvalidDataException mistake)
        {
            return mistake.Message;
        }
    }
}

[NotScriptable]
public sealed class SkeletonDecoder : DataAssetDecoder
{
    public override EngineObject Create(AuthoredNode document, IAssetSource assets) => new SkeletonData();
}
