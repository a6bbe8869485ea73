/*
 * Holds the values that animations write and that Skeleton draws from, one element per bone and
 * slot in the order of the SkeletonData dictionaries, which linked indices rely on. The elements
 * are record structs, so Skeleton can compare two poses by value to detect a change.
 */
namespace Kestro.Engine;

internal record struct BonePose(Vector2 position, float rotation, Vector2 scale)
{
    public Vector2 position = position;
    public float rotation = rotation;
    public Vector2 scale = scale;

    /// <summary>
    /// Row vectors apply the left factor first: with scale 2, rotation 90 and position (10, 0), the
    /// point (1, 0) goes to (2, 0), (0, 2), then (10, 2).
    /// </summary>
    public readonly Matrix3x2 matrix => Matrix3x2.CreateScale(scale)
        * Matrix3x2.CreateRotation(rotation * Maths.DegreesToRadians) * Matrix3x2.CreateTranslation(position);
}

internal record struct SlotPose(Attachment? attachment, Color color)
{
    public Attachment? attachment = attachment;
    public Color color = color;
}

/// <summary>All that animations can change of a skeleton. A new one is the setup pose.</summary>
internal sealed class SkeletonPose(SkeletonData data)
{
    public readonly BonePose[] bones = [.. data.bones.Values.Select(bone => bone.pose)];

    public readonly SlotPose[] slots = [.. data.slots.Values.Select(slot =>
        new SlotPose(slot.hidden ? null : slot.attachments.Values.FirstOrDefault(), slot.color))];

    /// <summary>
    /// Both poses must come from the same data, so that the arrays match in length.
    /// </summary>
    public void CopyFrom(SkeletonPose other)
    {
        other.bones.CopyTo(bones, 0);
        other.slots.CopyTo(slots, 0);
    }

    /// <summary>Moves a share of the way to another pose. Attachments cannot be blended, and stay.</summary>
    public void BlendTowards(SkeletonPose other, float share)
    {
        for (var i = 0; i < bones.Length; i++)
        {
            ref var bone = ref bones[i];
            bone.position = Vector2.Lerp(bone.position, other.bones[i].position, share);
            bone.rotation += Maths.DeltaAngle(bone.rotation, other.bones[i].rotation) * share;
            bone.scale = Vector2.Lerp(bone.scale, other.bones[i].scale, share);
        }

        for (var i = 0; i < slots.Length; i++)
            slots[i].color = Color.Lerp(slots[i].color, other.slots[i].color, share);
    }
}
