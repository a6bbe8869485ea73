using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>
/// The transform properties that one player's clips move. Clips are added with weights that make up a layer, each layer is laid
/// over those before it, and the result is applied to the transforms.
/// </summary>
/// <param name="returnsToRest">
/// Whether a property that no playing clip moves goes back to the value it had when it was bound, or stays where it is.
/// </param>
internal sealed class Pose(Transform root, bool returnsToRest)
{
    private readonly List<Channel> channels = [];

    private Span<Channel> all => CollectionsMarshal.AsSpan(channels);

    /// <summary>The channel of each of a clip's tracks; -1 where the object lacks the track's transform.</summary>
    public int[] Bind(AnimationClip? clip) => Array.ConvertAll(clip?.tracks ?? [], ChannelOf);

    public void Add(ClipTrack[] tracks, int[] binding, float time, float weight)
    {
        Span<Channel> targets = all;
        for (int i = 0; i < binding.Length; i++)
        {
            if (binding[i] >= 0 && weight > 0)
                targets[binding[i]].Add(tracks[i].Evaluate(time), weight);
        }
    }

    public void EndLayer(float weight)
    {
        foreach (ref Channel channel in all)
            channel.EndLayer(weight, returnsToRest);
    }

    public void Apply()
    {
        foreach (ref Channel channel in all)
            channel.Apply(returnsToRest);
    }

    private int ChannelOf(ClipTrack track)
    {
        if ((track.path.Length == 0 ? root : root.Find(track.path)) is not { } target)
            return -1;
        int known = channels.FindIndex(channel => channel.target == target.sceneObject && channel.property == track.property);
        if (known >= 0)
            return known;
        channels.Add(new Channel(target.sceneObject, track.property));
        return channels.Count - 1;
    }

    // It holds the object and not the transform, which is replaced when the object is given a rectangle.
    private struct Channel
    {
        public readonly SceneObject target;
        public readonly TrackProperty property;

        private readonly Vector4 rest;
        private Vector4 value;
        private Vector4 sum;
        private float sumWeight;
        private bool isMoved;
        private bool wasMoved;

        public Channel(SceneObject target, TrackProperty property)
        {
            (this.target, this.property) = (target, property);
            value = rest = property switch
            {
                TrackProperty.Position => target.transform.localPosition.AsVector4(),
                TrackProperty.Rotation => target.transform.localRotation.AsVector4(),
                _ => target.transform.localScale.AsVector4(),
            };
        }

        public void Add(Vector4 sample, float weight)
        {
            sum += Facing(sum, sample) * weight;
            sumWeight += weight;
        }

        public void EndLayer(float layerWeight, bool showsThrough)
        {
            if (sumWeight > 0 && layerWeight > 0)
            {
                float cover = layerWeight * (showsThrough ? Math.Min(sumWeight, 1) : 1);
                Vector4 mean = property == TrackProperty.Rotation ? Vector4.Normalize(sum) : sum / sumWeight;
                value = Vector4.Lerp(value, Facing(value, mean), cover);
                isMoved = true;
            }
            (sum, sumWeight) = (default, 0);
        }

        public void Apply(bool returnsToRest)
        {
            if ((isMoved || (wasMoved && returnsToRest)) && EngineObject.IsAlive(target))
                Write(target.transform);
            (wasMoved, isMoved, value) = (isMoved, false, rest);
        }

        private readonly void Write(Transform transform)
        {
            if (property == TrackProperty.Position)
                transform.localPosition = value.AsVector3();
            else if (property == TrackProperty.Rotation)
                transform.localRotation = value.AsQuaternion();
            else
                transform.localScale = value.AsVector3();
        }

        // A quaternion and its negative are one rotation; mixing those that point apart would go the long way round.
        private readonly Vector4 Facing(Vector4 reference, Vector4 sample) =>
            property == TrackProperty.Rotation && Vector4.Dot(reference, sample) < 0 ? -sample : sample;
    }
}
