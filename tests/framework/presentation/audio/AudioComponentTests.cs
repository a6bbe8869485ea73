/*
 * Checks the sounds that scene objects make: AudioComponent emitters with their delay, loop, mute
 * and weighted choice of clips, and PlaySound on clicks and closing pages. Emitter builds a
 * configured emitter whose finish callback adds its id to reports, so a test can count finished
 * cycles. Hear, from the base class, compares the volumes on the left and the right.
 */
namespace Kestro.Tests;

public sealed class AudioComponentTests : AudioTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the list starts empty.
    /// </summary>
    private readonly List<int> reports = [];

    /// <summary>
    /// The sound starts after 0.5 seconds, so it is silent at 0.4, plays at 1.4 and is over at 2.4.
    /// Stop after the end must not report again. autoDeactive is off because the object has to stay
    /// active for the second Play.
    /// </summary>
    [Fact]
    public void AnEmitterWaitsPlaysAndReportsOncePerCycle()
    {
        Audio.output = null;
        var emitter = Emitter(made => (made.delaySecond, made.autoDeactive) = (0.5f, false));
        StepSeconds(0.4f);
        Assert.False(emitter.audioSource!.isPlaying);
        StepSeconds(1);
        Assert.True(emitter.audioSource.isPlaying);
        StepSeconds(1);
        emitter.Stop();
        Assert.Equal([7], reports);

        emitter.Play();
        StepSeconds(1.5f);
        Assert.Equal([7, 7], reports);
    }

    /// <summary>
    /// The 3 paused seconds do not count towards the 2 of playSecond: 1.5 + 0.4 = 1.9 is still
    /// heard, and 0.2 more ends the loop and destroys the emitter.
    /// </summary>
    [Fact]
    public void ALoopEndsAfterItsTimeLessAnyPause()
    {
        Audio.output = null;
        var emitter = Emitter(made => (made.loop, made.playSecond, made.autoDestroy) = (true, 2, true));
        StepSeconds(1.5f);
        emitter.Pause(true);
        StepSeconds(3);
        Hear(0, 0);
        emitter.Pause(false);
        StepSeconds(0.4f);
        Hear(1, 0);
        StepSeconds(0.2f);
        Assert.False(EngineObject.IsAlive(emitter));
        Assert.Equal([7], reports);
    }

    /// <summary>
    /// Muting silences the emitter but must not swallow the report, or code waiting for the
    /// callback would never go on.
    /// </summary>
    [Fact]
    public void AMutedEmitterEndsAtOnce()
    {
        Run("AudioComponent.globalMute = true");
        var emitter = Emitter(_ => { });
        Hear(0, 0);
        Step();
        Assert.False(emitter.sceneObject.activeSelf);
        Assert.Equal([7], reports);
    }

    /// <summary>
    /// Only "any" and "man" can be drawn, with a default weight of 1 against 3, so about 300 of 400
    /// draws are "man". The bounds lie some 3.5 standard deviations away. The entry without a clip
    /// must be passed over despite its weight, or reading the name would throw.
    /// </summary>
    [Fact]
    public void ClipsAreDrawnByWeightWithinTheCategory()
    {
        var emitter = Emitter(made => made.clips =
        [
            new() { clip = Sounds.Steady("any", 0, 0) },
            new() { clip = Sounds.Steady("man", 0, 0), weight = 3, category = AudioCategory.MaleHeavy },
            new() { clip = Sounds.Steady("woman", 0, 0), weight = 50, category = AudioCategory.FemaleHeavy },
            new() { weight = 50 },
        ]);
        emitter.SetCategory(AudioCategory.MaleHeavy);
        List<string> drawn = [];
        for (int i = 0; i < 400; i++)
        {
            emitter.Play();
            drawn.Add(emitter.audioSource!.clip!.name);
        }
        Assert.DoesNotContain("woman", drawn);
        Assert.InRange(drawn.Count(name => name == "man"), 270, 330);
    }

    [Fact]
    public void AClickSoundsAndGoesOnUpUnlessTheObjectHasAnotherHandler()
    {
        var input = new InputDriver(() => Step());
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var button = Box(canvas).sceneObject.AddComponent<ButtonControl>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var outer = button.sceneObject.AddComponent<PlaySound>();
        (outer.audioClip, outer.audioClipDisabled, outer.volume, outer.stopPrev) = ("left", "right", 0.5f, true);
        var inner = Box(button).sceneObject.AddComponent<PlaySound>();
        (inner.audioClip, inner.trigger, inner.volume) = ("right", PlaySound.Trigger.OnDown, 0.25f);

        // The press sounds the inner box alone. The release completes a click, which goes on up to
        // the button and adds the outer sound.
        input.Press(InputDriver.CentreOf(inner));
        Hear(0, 0.25f);
        input.Release();
        Hear(0.5f, 0.25f);
        button.interactable = false;
        input.Click(inner);
        // The right side adds up to 1: 0.25 from the first press, 0.25 from this one and 0.5 from
        // the clip for a disabled button. stopPrev cuts off the left clip.
        Hear(0, 1);
        Assert.Equal((1, false), (clicks, outer.shouldDispatch));
    }

    [Fact]
    public void APageWithACloseAnimationSoundsWhenThatStarts()
    {
        SceneObject plain = new("plain"), animated = new("animated");
        var closing = animated.AddComponent<MediatorCloseAnim>();
        SetGlobal("pages", new Dictionary<string, SceneObject> { ["left"] = plain, ["right"] = animated });
        Run("""
            for _, name in ipairs({ "left", "right" }) do
              local sound = pages[name]:AddComponent(PlaySound)
              sound.audioClip, sound.trigger = name, PlaySound.Trigger.OnDisabled
            end
            """);
        // The animated page sounds when its closing starts and must not sound again when it is
        // deactivated, which would bring the right side to 2.
        closing.Play(null);
        Hear(0, 1);
        plain.SetActive(false);
        animated.SetActive(false);
        Hear(1, 1);
    }

    private static SpriteImage Box(Component parent)
    {
        var box = new SceneObject("box").AddComponent<SpriteImage>();
        box.transform.SetParent(parent.transform, false);
        return box;
    }

    private AudioComponent Emitter(Action<AudioComponent> configure)
    {
        var host = new SceneObject("emitter");
        // The object is inactive while it is configured, so that the emitter starts with its
        // settings complete.
        host.SetActive(false);
        var emitter = host.AddComponent<AudioComponent>();
        emitter.clips = [new() { clip = Sounds.Steady("voice", 0.5f, 0) }];
        (emitter.id, emitter.finishCallback) = (7, reports.Add);
        configure(emitter);
        host.SetActive(true);
        return emitter;
    }
}
