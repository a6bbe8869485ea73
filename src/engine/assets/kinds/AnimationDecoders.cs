/*
 * Turns authored documents into animation clips and animator controllers. Create gives an empty
 * asset and Fill does the reading, so PackedAsset.Load has recorded the asset before what it
 * refers to is loaded. Fill reads values through a ValueReader and throws mistakes as errors on
 * the node concerned, upon which Load destroys the half-filled asset.
 */
namespace Kestro.Engine;

/// <summary>Reads NAME.clip.yaml: tracks of its own, those of the clip that it is made <c>from</c>, and events.</summary>
[NotScriptable]
public sealed class ClipDecoder : DocumentDecoder
{
    public override EngineObject Create(AuthoredNode document, IAssetSource assets) => new AnimationClip();

    public override void Fill(EngineObject asset, AuthoredNode document, IAssetSource assets)
    {
        document.AllowKeys("from", "length", "loop", "tracks", "events");
        var (clip, values) = ((AnimationClip)asset, new ValueReader(assets));
        AnimationClip? basis = document["from"] is { } from ? values.Read<AnimationClip?>(from) : null;
        IReadOnlyList<AuthoredNode> targets = document["tracks"]?.entries ?? [];
        ClipTrack[] own = [.. targets.SelectMany(target => target.entries.Select(keys => Track(target.key, keys, values)))];
        ClipEvent[] events = [.. document["events"]?.items.Select(node => Event(node, values)) ?? []];

        // DistinctBy keeps the first of equals, so the clip's own track replaces the base clip's
        // for the same path and property.
        clip.tracks = [.. own.Concat(basis?.tracks ?? []).DistinctBy(track => (track.path, track.property))];
        // The sort is stable: at equal times the base clip's events stay ahead of its own.
        clip.events = [.. (basis?.events ?? []).Concat(events).OrderBy(clipEvent => clipEvent.time)];
        clip.loop = document["loop"] is { } loop ? values.Read<bool>(loop) : basis?.loop ?? false;
        // Needs clip.events to be set already. With keys up to 1.5, an event at 2 and no base, an
        // unwritten length becomes 2.
        clip.length = document["length"] is { } length
            ? values.Read<float>(length)
            : own.Select(track => track.times[^1]).Concat(clip.events.Select(each => each.time)).Append(basis?.length ?? 0).Max();
        // A derived length already reaches the last event, so a late event fails only against a
        // written length.
        if (events.Any(clipEvent => clipEvent.time < 0 || clipEvent.time > clip.length))
            throw document.Require("events").Error("an event lies outside the clip");
    }

    private static ClipEvent Event(AuthoredNode node, ValueReader values) =>
        values.Read<ClipEvent?>(node) is { functionName.Length: > 0 } clipEvent
            ? clipEvent
            : throw node.Error("an event needs a 'functionName'");

    private static ClipTrack Track(string path, AuthoredNode keys, ValueReader values)
    {
        TrackProperty property = keys.key switch
        {
            "position" => TrackProperty.Position,
            "rotation" => TrackProperty.Rotation,
            "scale" => TrackProperty.Scale,
            _ => throw keys.Unknown("property", keys.key, ["position", "rotation", "scale"]),
        };
        // Fill takes the last time of each track to derive a length, which an empty track would
        // not have.
        if (keys.entries.Count == 0)
            throw keys.Error("a track needs at least one key");

        float TimeOf(AuthoredNode key) => values.Read<float>(new AuthoredNode(AuthoredShape.Text, key.file, key.line, key.key));

        // As in templates, one number is a turn in the plane of the screen.
        Vector3 ValueOf(AuthoredNode key) => property == TrackProperty.Rotation && key.shape == AuthoredShape.Text
            ? Vector3.UnitZ * values.Read<float>(key)
            : (Vector3)values.Read(key, typeof(Vector3), property == TrackProperty.Scale ? Vector3.One : Vector3.Zero)!;

        // Keys may be written in any order. Sorting puts the greatest time last, as Fill expects,
        // and building both arrays from it keeps times[i] with values[i].
        AuthoredNode[] ordered = [.. keys.entries.OrderBy(TimeOf)];
        return new ClipTrack
        {
            path = path == "." ? "" : path,
            property = property,
            interpolation = property == TrackProperty.Rotation ? TrackInterpolation.Angles : TrackInterpolation.Linear,
            times = Array.ConvertAll(ordered, TimeOf),
            values = Array.ConvertAll(ordered, key => ValueOf(key).AsVector4()),
        };
    }
}

/// <summary>Reads NAME.animator.yaml.</summary>
[NotScriptable]
public sealed class AnimatorControllerDecoder : DocumentDecoder
{
    public override EngineObject Create(AuthoredNode document, IAssetSource assets) => new AnimatorController();

    public override void Fill(EngineObject asset, AuthoredNode document, IAssetSource assets)
    {
        new ValueReader(assets).Fill(asset, document);
        foreach (AuthoredNode layer in document.Require("layers").entries)
        {
            // Names count within their own layer, so a transition cannot lead to a state of
            // another.
            IReadOnlyList<AuthoredNode> states = layer.Require("states").entries;
            string[] names = [.. states.Select(state => state.key)];
            foreach (AuthoredNode transition in states.Append(layer).SelectMany(owner => owner["transitions"]?.items ?? []))
            {
                if (transition.Require("to") is var target && !names.Contains(target.text))
                    throw target.Unknown("state", target.text, names);
            }
        }
    }
}
