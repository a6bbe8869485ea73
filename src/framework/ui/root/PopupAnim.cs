namespace Kestro;

/// <summary>Makes its object grow and fade in when it starts, and each time it is enabled after that.</summary>
public sealed class PopupAnim : Component
{
    private const float Seconds = 0.3f;

    protected override void WhenStarted()
    {
        sceneObject.GetOrAddComponent<AlphaGroup>();

        var grow = sceneObject.AddComponent<ScaleAnimation>();
        (grow.from, grow.to) = (new Vector3(0.5f), Vector3.One);
        PlayNowAndWhenEnabled(grow);

        var fade = sceneObject.AddComponent<AlphaAnimation>();
        (fade.from, fade.to) = (0, 1);
        PlayNowAndWhenEnabled(fade);
    }

    private static void PlayNowAndWhenEnabled(TTweenAnimation tween)
    {
        tween.duration = Seconds;
        tween.isAutoPlay = true;
        tween.Play(0);
    }
}
