/*
 * Update counts frames and, once more than updateInterval has passed, divides them by the real
 * time elapsed and rewrites the label. The label and its canvas are made on enabling and destroyed
 * on disabling, while the count and the last rate stay in the component.
 */
namespace Kestro;

/// <summary>Shows the frame rate in the top left corner, over everything else.</summary>
[NotScriptable]
public sealed class FPS : Component
{
    private const int FontSize = 20;

    /// <summary>The real seconds over which frames are counted.</summary>
    public float updateInterval = 0.5f;

    private double lastInterval;
    private int frames;
    private float fps;
    private TextGraphic? label;

    protected override void WhenEnabled()
    {
        var canvas = new SceneObject("FPS label").AddComponent<Canvas>();
        canvas.sceneObject.KeepAcrossScenes();
        canvas.sortingOrder = short.MaxValue;
        label = new SceneObject("Text").AddComponent<TextGraphic>();
        (label.fontSize, label.alignment, label.raycastTarget) = (FontSize, Alignment.UpperLeft, false);

        var area = label.rectTransform;
        area.SetParent(canvas.transform, false);
        (area.anchorMin, area.anchorMax, area.sizeDelta) = (Vector2.Zero, Vector2.One, new Vector2(-FontSize));
        Show();
    }

    /// <summary>
    /// Starts the first window now rather than at time zero.
    /// </summary>
    protected override void WhenStarted() => lastInterval = Time.preciseUnscaledTime;

    protected override void Update()
    {
        frames++;
        var now = Time.preciseUnscaledTime;
        if (now <= lastInterval + updateInterval)
            return;
        // Divides by the time that really passed, not by updateInterval: 30 frames in 0.6 seconds
        // give 50.
        fps = (float)(frames / (now - lastInterval));
        (lastInterval, frames) = (now, 0);
        Show();
    }

    /// <summary>
    /// The label's parent is the canvas, so destroying that object removes both.
    /// </summary>
    protected override void WhenDisabled() => Destroy(label?.transform.parent?.sceneObject);

    private void Show() => label!.text = "fps:" + fps;
}
