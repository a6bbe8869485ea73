/*
 * Turns the channels of a glTF animation into tracks of times and four-number values. Positions
 * and rotations go through Model.Mirror, as they do in the template, so that clip and pose agree.
 * Step and linear keys keep their times, while cubic splines are sampled into linear keys.
 */
using Gltf = SharpGLTF.Schema2;

namespace Kestro.Packer;

/// <summary>Turns a glTF animation into tracks. Only the channels that move nodes are kept.</summary>
internal static class ModelClips
{
    private const float splineKeysASecond = 30;
    private const int mostSplineKeys = 100_000;

    /// <summary>
    /// Nodes outside the scene have no name in the model, so PathOf would fail on them; they are
    /// filtered out first. Channels of other kinds come back as null, and OfType drops them.
    /// </summary>
    public static IEnumerable<ClipTrack> Convert(Gltf.Animation animation, Model model) =>
        animation.Channels.Where(channel => channel.TargetNode is { } node && model.nodes.ContainsKey(node))
            .Select(channel => Convert(channel, model.PathOf(channel.TargetNode)))
            .OfType<ClipTrack>();

    private static ClipTrack? Convert(Gltf.AnimationChannel channel, string path) => channel.TargetNodePath switch
    {
        Gltf.PropertyPath.translation =>
            Track(path, TrackProperty.Position, channel.GetTranslationSampler(), point => Model.Mirror(point).AsVector4()),
        Gltf.PropertyPath.rotation =>
            Track(path, TrackProperty.Rotation, channel.GetRotationSampler(), turn => Model.Mirror(turn).AsVector4()),
        Gltf.PropertyPath.scale => Track(path, TrackProperty.Scale, channel.GetScaleSampler(), scale => scale.AsVector4()),
        _ => null,
    };

    private static ClipTrack Track<T>(
        string path, TrackProperty property, Gltf.IAnimationSampler<T> sampler, Func<T, Vector4> convert)
    {
        var mode = sampler.InterpolationMode;
        (float time, T value)[] keys =
            [.. mode == Gltf.AnimationInterpolationMode.CUBICSPLINE ? Sampled(sampler) : sampler.GetLinearKeys()];
        return new ClipTrack
        {
            path = path,
            property = property,
            interpolation = mode == Gltf.AnimationInterpolationMode.STEP ? TrackInterpolation.Step : TrackInterpolation.Linear,
            times = Array.ConvertAll(keys, key => key.time),
            values = Array.ConvertAll(keys, key => convert(key.value)),
        };
    }

    private static IEnumerable<(float, T)> Sampled<T>(Gltf.IAnimationSampler<T> sampler)
    {
        var curve = sampler.CreateCurveSampler(isolateMemory: true);
        float[] keyed = [.. sampler.GetCubicKeys().Select(key => key.Key)];
        // With the last key at 2 seconds the count is 60, which gives times from 0 to 59/30. The
        // end itself comes from the union with the authored keys, which also keeps keys that fall
        // between samples. The cap is reached after about 3333 seconds; beyond that only authored
        // keys are left.
        int count = (int)Math.Min(keyed[^1] * splineKeysASecond, mostSplineKeys);
        return Enumerable.Range(0, count).Select(i => i / splineKeysASecond).Union(keyed).Order()
            .Select(time => (time, curve.GetPoint(time)));
    }
}
