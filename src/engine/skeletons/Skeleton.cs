namespace Kestro.Engine;

/// <summary>One figure made from <see cref="SkeletonData"/>: its animation state, its pose, and the mesh that shows it.</summary>
[NotScriptable]
public sealed class Skeleton
{
    private readonly SkeletonPose setup;
    private readonly int[] parents;
    private readonly int[] slotBones;
    private readonly Matrix3x2[] placedBones;
    private SkeletonPose pose;
    private SkeletonPose nextPose;

    public Skeleton(SkeletonData data)
    {
        data.Link();
        (this.data, state, anySprite) = (data, new SkeletonState(data), data.anySprite);
        (setup, pose, nextPose) = (new SkeletonPose(data), new SkeletonPose(data), new SkeletonPose(data));
        parents = [.. data.bones.Values.Select(bone => bone.parentIndex)];
        slotBones = [.. data.slots.Values.Select(slot => slot.boneIndex)];
        placedBones = new Matrix3x2[parents.Length];
    }

    public SkeletonData data { get; }

    public SkeletonState state { get; }

    /// <summary>It has the textures that the whole figure is drawn with.</summary>
    public Sprite? anySprite { get; }

    /// <summary>Takes the pose that the state gives now, and tells whether that is a different one.</summary>
    public bool UpdatePose()
    {
        state.Apply(nextPose, setup);
        (pose, nextPose) = (nextPose, pose);
        return !pose.bones.AsSpan().SequenceEqual(nextPose.bones) || !pose.slots.AsSpan().SequenceEqual(nextPose.slots);
    }

    /// <summary>Adds a quad for each shown attachment.</summary>
    public void FillMesh(MeshBuilder mesh, Color tint)
    {
        for (var i = 0; i < parents.Length; i++)
            placedBones[i] = parents[i] < 0 ? pose.bones[i].matrix : pose.bones[i].matrix * placedBones[parents[i]];

        for (var i = 0; i < slotBones.Length; i++)
        {
            if (pose.slots[i] is not { attachment: { sprite: { } sprite } attachment, color: var color })
                continue;
            var shape = new SpriteShape(sprite);
            var corner = -shape.size * sprite.pivot;
            var first = mesh.vertexCount;
            mesh.AddQuad(shape.TrimmedIn(Rect.FromMinMax(corner, corner + shape.size)), color * tint, shape.outerUv);

            var toFigure = attachment.pose.matrix * placedBones[slotBones[i]];
            foreach (ref var vertex in mesh.vertices[first..])
                vertex.position = new Vector3(Vector2.Transform(vertex.position.AsVector2(), toFigure), 0);
        }
    }
}
