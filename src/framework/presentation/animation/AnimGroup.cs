/*
 * Applies each call to the tweens in anims through one shared loop, which skips entries that fail
 * IsAlive and does nothing when the array is null.
 */
namespace Kestro;

/// <summary>Drives a set of tweens together.</summary>
[Scriptable]
public sealed class AnimGroup : Component
{
    public TTweenAnimation?[]? anims;

    public void Play() => PlayAll(forward: true);

    public void Revert() => PlayAll(forward: false);

    public void Stop(int fframe) => ForEach(fframe, static (tween, frame) => tween.Stop(frame));

    public void SetDelay(float delay) => ForEach(delay, static (tween, seconds) => tween.delay = seconds);

    public void SetDuration(float duar) => ForEach(duar, static (tween, seconds) => tween.duration = seconds);

    private void PlayAll(bool forward) => ForEach(forward, static (tween, isForward) =>
    {
        // This flag is all that separates Revert from Play; both then call Play(0).
        tween.isClock = isForward;
        tween.Play(0);
    });

    /// <summary>
    /// Passing the argument beside the delegate lets the callers' lambdas be static and capture
    /// nothing.
    /// </summary>
    private void ForEach<T>(T argument, Action<TTweenAnimation, T> act)
    {
        foreach (var tween in anims ?? [])
        {
            if (IsAlive(tween))
                act(tween, argument);
        }
    }
}
