using System.Collections;

namespace Kestro;

/// <summary>Beside a camera, reports the collider that a single tap points at, unless the interface is in the way.</summary>
[Scriptable]
public sealed class ModelClickHandler : Component
{
    private const float Reach = 1000;

    public Action<SceneObject>? onClick;

    private Camera? _camera;

    private static bool isSingleTap => Input.touches is [] or [{ phase: TouchPhase.Began, tapCount: 1 }];

    protected override void Update()
    {
        if (!Input.WasButtonPressed(0) || !isSingleTap || EventSystem.IsPointerOverUI())
            return;
        _camera ??= GetComponent<Camera>()
            ?? throw new InvalidOperationException($"The ModelClickHandler of {name} has no camera.");
        if (Physics.Raycast(_camera.ScreenPointToRay(new Vector3(Input.pointerPosition, 0)), out var hit, Reach))
            onClick?.Invoke(hit.sceneObject!);
    }
}

/// <summary>Shows a marker for half a second wherever the pointer is pressed.</summary>
[NotScriptable]
public sealed class MouseEffect : Component
{
    private const float Seconds = 0.5f;

    /// <summary>The element that the markers are copies of.</summary>
    public RectTransform? follow;

    private readonly EasyObjectPool<RectTransform> pool;
    private readonly List<RectTransform> shown = [];
    private Canvas? _canvas;

    public MouseEffect() => pool = new EasyObjectPool<RectTransform>(CreateMarker, null);

    protected override void Update()
    {
        if (!Input.WasButtonPressed(0))
            return;
        _canvas ??= GetComponentInParent<Canvas>();
        if (_canvas != null && _canvas.rectTransform.ScreenToLocal(Input.pointerPosition, _canvas.eventCamera, out var point))
            StartRoutine(ShowOne(point));
    }

    // Deactivation ends the routines, which would leave their markers showing for good.
    protected override void WhenDisabled()
    {
        StopAllRoutines();
        while (shown.Count > 0)
            PutAway(shown[0]);
    }

    private IEnumerator ShowOne(Vector2 point)
    {
        var marker = pool.Get();
        shown.Add(marker);
        marker.sceneObject.SetActive(true);
        marker.anchoredPosition = point;
        yield return Wait.Seconds(Seconds);
        PutAway(marker);
    }

    private void PutAway(RectTransform marker)
    {
        shown.Remove(marker);
        if (!IsAlive(marker))
            return;
        marker.sceneObject.SetActive(false);
        pool.PushBack(marker);
    }

    private RectTransform CreateMarker()
    {
        if (!IsAlive(follow))
            throw new InvalidOperationException($"The MouseEffect of {name} has no marker to copy.");
        var marker = (RectTransform)Instantiate(follow.sceneObject, follow.parent).transform;
        (marker.localScale, marker.localRotation, marker.localPosition) = (Vector3.One, Quaternion.Identity, Vector3.Zero);
        return marker;
    }
}

/// <summary>Reports each frame in which the pointer is held, and a long time without a press.</summary>
[Scriptable]
public sealed class MouseEvent : Component
{
    public Action? onMouseDown;

    /// <summary>Runs once for each time that it is assigned.</summary>
    public Action? unclickCallback;

    /// <summary>The seconds without a press after which <see cref="unclickCallback"/> runs.</summary>
    public int unclickTime = 10;
    public bool isUnclickWait;

    private float startWaitTime;

    protected override void WhenEnabled() => startWaitTime = Time.time;

    protected override void Update()
    {
        if (Input.IsButtonHeld(0))
            Log.Guard(onMouseDown, this);
        if (Input.WasButtonPressed(0))
            startWaitTime = Time.time;
        if (isUnclickWait && startWaitTime < Time.time - unclickTime)
        {
            Log.Guard(unclickCallback, this);
            unclickCallback = null;
        }
    }
}
