namespace Kestro;

/// <summary>
/// The root of a page: it names the page's parts, and opens and closes the page with the animations found on or below it.
/// Each operation cancels the one before, whose callback then never comes.
/// </summary>
[Scriptable]
public class Mediator : ReferObjects
{
    private MediatorOpenAnim? openAnim;
    private MediatorCloseAnim? closeAnim;

    /// <summary>Shows the page, and calls back when it has opened.</summary>
    public void Open(Action? cb = null)
    {
        StopRoutines();
        sceneObject.SetActive(true);
        PlayThen(openAnim, cb);
    }

    /// <summary>Plays the close animation, calls back, and hides the page.</summary>
    public void Close(Action? cb = null) => Leave(cb, static page => page.SetActive(false));

    /// <summary>Plays the close animation, calls back, and destroys the page.</summary>
    public void Dispose(Action? cb = null) => Leave(cb, static page => Destroy(page));

    protected override void WhenCreated()
    {
        openAnim = GetComponentInChildren<MediatorOpenAnim>();
        closeAnim = GetComponentInChildren<MediatorCloseAnim>();
    }

    private static void PlayThen(MediatorAnim? animation, Action? callback)
    {
        // No routine can run on a hidden page, and a closed page must still be disposable.
        if (IsAlive(animation) && animation.sceneObject.activeInHierarchy)
            animation.Play(callback);
        else
            callback?.Invoke();
    }

    private void Leave(Action? callback, Action<SceneObject> remove)
    {
        StopRoutines();
        PlayThen(closeAnim, () =>
        {
            callback?.Invoke();
            remove(sceneObject);
        });
    }

    private void StopRoutines()
    {
        openAnim?.Stop();
        closeAnim?.Stop();
    }
}
