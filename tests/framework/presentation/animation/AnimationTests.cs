/*
 * Checks frame animations, tweens and other moving components, together with the AnimationTool
 * helpers, by stepping the clock by known amounts and reading what is shown. Add puts a component
 * on a scene object of its own, Ramp gives a tween that can be read like a clock, and Course
 * records one value a step until play ends. Many tests step by a quarter of a second, which floats
 * hold exactly, so their results can be compared without a tolerance.
 */
namespace Kestro.Tests;

public sealed class AnimationTests : EngineTest
{
    private const float Quarter = 0.25f;

    private static T Add<T>() where T : Component => new SceneObject().AddComponent<T>();

    /// <summary>A tween from 0 to 1 whose value is its time.</summary>
    private static ValueAnimation Ramp()
    {
        // The linear curve has to be set because the default one eases, and the value would then
        // not tell the time.
        var tween = Add<ValueAnimation>();
        tween.to = 1;
        tween.animationCurve = Curve.Linear(0, 0, 1, 1);
        return tween;
    }

    /// <summary>What is shown after each quarter of a second, until the end of play or the twelfth.</summary>
    private static string Course(TrunkAnimation animation, Func<float> shown)
    {
        // The limit of twelve is what ends the loop for an animation that loops. The value is read
        // after the step, so the last entry comes from the step in which play ended.
        List<float> course = [];
        while (animation.isPlaying && course.Count < 12)
        {
            Step(1, Quarter);
            course.Add(shown());
        }

        return string.Join(' ', course);
    }

    /// <summary>
    /// At 4 frames a second each quarter-second step is due one frame. A run shows its last frame
    /// for one more step before it ends, hence "0 1 2 2", while a repeat goes straight from the
    /// last frame to the first. A start of 4 with three sprites wraps to frame 1, as 4 mod 3 is 1.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, 0, "0 1 2 2")]
    [InlineData(false, false, 0, 0, "2 1 0 0")]
    [InlineData(true, false, 1, 0, "0 1 2 0 1 2 2")]
    [InlineData(false, false, 1, 0, "2 1 0 2 1 0 0")]
    [InlineData(true, true, 0, 4, "1 2 0 1 2 0 1 2 0 1 2 0")]
    public void FramesRunTheirCourse(bool forward, bool loops, int repeats, int start, string expected)
    {
        var animation = Add<SpriteAnimation>();
        var image = animation.image = Add<SpriteRenderer>();
        animation.sprites = [.. Enumerable.Range(0, 3).Select(_ => new Sprite(new Texture2D(2, 2)))];
        (animation.fps, animation.isClock, animation.isLoop) = (4, forward, loops);
        animation.SetRepeat(repeats);
        var (intervals, ends) = (0, 0);
        animation.intervalCallBack = _ => intervals++;
        // Adding 100 while the animation still plays makes the later check for 1 prove two things:
        // the callback came once, and isPlaying was already false by then.
        animation.finishedCallBack = ended => ends += ended.isPlaying ? 100 : 1;

        animation.Play(start);

        Assert.Equal(expected, Course(animation, () => animation.sprites.IndexOf(image.sprite)));
        Assert.Equal(loops ? 0 : 1, ends);
        // The interval callback comes on each step but the ending one: "0 1 2 2" has four entries
        // and one end, so three intervals. A loop has no end and gives all twelve.
        Assert.Equal(expected.Split(' ').Length - ends, intervals);
    }

    /// <summary>
    /// Play without sprites must not leave the animation playing, even when it loops. With a
    /// sprite, Play shows it before any step, and the image takes the texture's size of 8 by 4.
    /// Asking for frame 3 of 1 is reported as an error and does not throw.
    /// </summary>
    [Fact]
    public void ImageTakesEachSpritesShape_AndALoopEndsWhenItsFramesAreTakenAway()
    {
        var animation = Add<ImageAnimation>();
        animation.image = Add<SpriteImage>();
        animation.isLoop = true;
        animation.Play();
        Assert.False(animation.isPlaying);

        animation.sprites = [new Sprite(new Texture2D(8, 4))];
        animation.ReloadFrame();
        animation.Play();
        Assert.Equal(new Vector2(8, 4), animation.image.rectTransform.sizeDelta);

        animation.ShowFrame(3);
        ExpectError("sprites out of size 3 1");
        // The sprites vanish in the middle of a loop; after ReloadFrame the next step has to end
        // play rather than index an empty list.
        animation.sprites.Clear();
        animation.ReloadFrame();
        Step();
        Assert.False(animation.isPlaying);
    }

    /// <summary>
    /// The start frame comes from the clock: 10.5 seconds at 4 frames a second is frame 42, and 42
    /// mod 8 is 2, the letter "c". The component stays disabled until that time has passed, because
    /// enabling it is what starts the automatic play.
    /// </summary>
    [Fact]
    public void AlignedTextStartsByTheRealClock()
    {
        var animation = Add<TextAnimation>();
        (animation.text, animation.texts) = (Add<TText>(), [.. "abcdefgh".Select(letter => $"{letter}")]);
        (animation.fps, animation.clockAlign, animation.isAutoPlay, animation.enabled) = (4, true, true, false);
        Step(1, 10.5f);

        animation.enabled = true;
        Step();

        Assert.Equal("c", animation.text.text);
    }

    /// <summary>
    /// A duration of 0.5 takes two quarter steps after the one that shows the start. A delay of 0.5
    /// adds two steps at the starting end, which is 1 when playing backward. A normal repeat
    /// replaces the end value by the new start: "0 0.5 0 0.5 1". A ping-pong repeat runs only the
    /// way back again: 0 0.5 1 0.5, then 1 0.5 0. A ping-pong loop swings both ways.
    /// </summary>
    [Theory]
    [InlineData(true, 0, TweenPlayType.Normal, false, 0, "0 0.5 1")]
    [InlineData(true, 0.5f, TweenPlayType.Normal, false, 0, "0 0 0 0.5 1")]
    [InlineData(false, 0.5f, TweenPlayType.Normal, false, 0, "1 1 1 0.5 0")]
    [InlineData(true, 0, TweenPlayType.Normal, false, 1, "0 0.5 0 0.5 1")]
    [InlineData(true, 0, TweenPlayType.PingPong, false, 0, "0 0.5 1 0.5 0")]
    [InlineData(true, 0, TweenPlayType.PingPong, false, 1, "0 0.5 1 0.5 1 0.5 0")]
    [InlineData(true, 0, TweenPlayType.PingPong, true, 0, "0 0.5 1 0.5 0 0.5 1 0.5 0 0.5 1 0.5")]
    public void TweensRunTheirCourse(bool forward, float delay, TweenPlayType type, bool loops, int repeats, string expected)
    {
        var tween = Ramp();
        (tween.duration, tween.isClock, tween.delay, tween.tweenType, tween.isLoop) = (0.5f, forward, delay, type, loops);
        tween.SetRepeat(repeats);
        // The value -1 lies outside the tween's range, so a 0 in the course shows that the tween
        // wrote it, also during the delay.
        tween.cur = -1;

        tween.Play();

        Assert.Equal(expected, Course(tween, () => tween.cur));
    }

    /// <summary>
    /// No curve is set here, so the start at 0.5 passes through the default curve and gives 0.675,
    /// where a linear one would give 0.5. Switching enabled off and on triggers the automatic play.
    /// With a duration of 0, Play reaches the end value at once, without a step.
    /// </summary>
    [Fact]
    public void TweenEasesByDefault_StartsAtItsStartValue_AndJumpsWithNoDuration()
    {
        var tween = Add<ValueAnimation>();
        (tween.to, tween.isAutoPlay, tween.startValue) = (1, true, 0.5f);
        tween.enabled = false;
        tween.enabled = true;
        Assert.Equal(0.675f, tween.cur, 1e-5f);
        Assert.True(tween.isPlaying);

        tween.duration = 0;
        tween.Play();
        Assert.Equal(1, tween.cur);
    }

    /// <summary>
    /// Each step lasts 0.1 seconds at an engine time scale of 0.5. Real time gives 0.1 × 0.5 =
    /// 0.05, or 0.1 for an unscaled tween, and a tool scale of 3 makes it 0.15. Without real time
    /// the tween advances by its gap whatever the step: 0.08 × 2 = 0.16. When capped, it takes the
    /// scaled step of 0.05, which is below the gap of 0.08.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, false, 0.05f)]
    [InlineData(true, false, 1, true, 0.1f)]
    [InlineData(true, false, 3, false, 0.15f)]
    [InlineData(false, false, 2, false, 0.16f)]
    [InlineData(false, true, 1, false, 0.05f)]
    public void StepFollowsTheClockSwitches(bool realTime, bool capped, float scale, bool unscaled, float expected)
    {
        (AnimationTool.isRealTime, AnimationTool.isFixedUnRealTime, AnimationTool.timeScale) = (realTime, capped, scale);
        Time.timeScale = 0.5f;
        var tween = Ramp();
        (tween.unScaleTimeScale, tween.gap) = (unscaled, 0.08f);
        tween.Play();

        Step(1, 0.1f);

        Assert.Equal(expected, tween.fframe, 1e-5f);
    }

    /// <summary>
    /// The pause lasts 8 × 0.25 = 2 seconds, longer than both waits, so an unfinished wait shows
    /// that paused time is not counted. Afterwards 0.75 seconds are enough for the wait of 0.5 but
    /// not for that of 1. A wait of 0 is done as soon as it starts.
    /// </summary>
    [Fact]
    public void PauseHoldsWaitsAndTheMembersThatObeyIt()
    {
        var (obedient, free) = (Ramp(), Ramp());
        free.isReceivePause = false;
        obedient.Play();
        free.Play();
        var (shorter, longer) = (YieldHelper.StartYield(AnimationTool.Wait(0.5f)), YieldHelper.StartYield(AnimationTool.Wait(1)));
        Assert.True(YieldHelper.StartYield(AnimationTool.Wait(0)).isDone);

        AnimationTool.isPaused = true;
        Step(8, Quarter);
        Assert.Equal((0, 1, false), (obedient.cur, free.cur, shorter.isDone));

        AnimationTool.isPaused = false;
        Step(3, Quarter);
        Assert.Equal((true, false), (shorter.isDone, longer.isDone));
    }

    /// <summary>
    /// All four paths start halfway, so the positions can be worked out by hand. The line keeps its
    /// z of 7 under the default lock, and the anchored one keeps x at 3 because UnitX locks that
    /// axis.
    /// </summary>
    [Fact]
    public void PathsKeepLockedAxes_AndSwerveToTheLeft()
    {
        var line = Add<LineAnimation>();
        line.transform.localPosition = new Vector3(0, 0, 7);
        line.to = new Vector3(10, 20, 30);
        // The object needs its RectTransform before the animation is added, as the casts of its
        // transform below rely on it.
        var anchored = Add<RectTransform>().sceneObject.AddComponent<RTLineAnimation>();
        ((RectTransform)anchored.transform).anchoredPosition = new Vector2(3, 0);
        (anchored.to, anchored.isLockAxes) = (new Vector3(10, 20, 0), Vector3.UnitX);
        var swerve = Add<FantasyLineAnimation>();
        (swerve.to, swerve.fantasyCurve, swerve.IsLineDirection) = (new Vector3(10, 0, 0), Curve.Linear(0, 0, 1, 1), true);
        var arc = Add<BezierLineAnimation>();
        (arc.cross, arc.to) = (new Vector3(1, 1, 0), new Vector3(2, 0, 0));

        foreach (var tween in new TTweenAnimation[] { line, anchored, swerve, arc })
        {
            tween.animationCurve = Curve.Linear(0, 0, 1, 1);
            tween.Play(0.5f);
        }

        // Play alone does not turn the object; the angle changes only with the step.
        Assert.Equal(0, swerve.transform.localEulerAngles.Z);
        Step();
        AssertNear(new Vector3(5, 10, 7), line.transform.localPosition);
        AssertNear(new Vector2(3, 10), ((RectTransform)anchored.transform).anchoredPosition);
        // Halfway along x is 5, and the curve's 0.5 pushes the object 5 to the left of its way.
        // Its course is then the diagonal, hence the angle of 45 degrees.
        AssertNear(new Vector3(5, 5, 0), swerve.transform.localPosition);
        Assert.Equal(45, swerve.transform.localEulerAngles.Z, 0.01f);
        // This is a quadratic Bezier curve with cross as its control point: at 0.5 it gives 0.5 ×
        // (1, 1) + 0.25 × (2, 0) = (1, 0.5).
        AssertNear(new Vector3(1, 0.5f, 0), arc.transform.localPosition);
    }

    /// <summary>
    /// Revert shows the members at their end values without a step, and the null in the group has
    /// to be skipped. The tweens must write to the renderer's own material: the shared one stays
    /// white and unshifted, while the own one still has the texture scale of (2, 3) copied from it.
    /// </summary>
    [Fact]
    public void MaterialTweensChangeTheRenderersOwnMaterial()
    {
        var renderer = Add<MeshRenderer>();
        var shared = renderer.sharedMaterial = new Material(Shader.Find("Unlit/Texture"));
        shared.mainTextureScale = new Vector2(2, 3);
        var tint = renderer.sceneObject.AddComponent<MatColorAnimation>();
        tint.to = Color.red;
        var group = Add<AnimGroup>();
        group.anims = [tint, null, renderer.sceneObject.AddComponent<MatUVAnimation>()];

        group.Revert();

        var own = renderer.material!;
        Assert.Equal((Color.red, Vector2.UnitX, new Vector2(2, 3)), (own.color, own.mainTextureOffset, own.mainTextureScale));
        Assert.Equal((Color.white, Vector2.Zero), (shared.color, shared.mainTextureOffset));
    }

    /// <summary>
    /// Play with 0.25 applies the blend at once, so no step is needed. A quarter of the way gives
    /// 0.75 from white to black, 2 on the way to 8, and 30 of 120 degrees. The colour tween has to
    /// reach the image on a child object too.
    /// </summary>
    [Fact]
    public void PropertyTweensApplyTheirBlend()
    {
        var material = new Material(Shader.Find("Unlit/Texture"));
        // The property name is built from the name of the enum value, which is why the checks
        // below read _Color, _Float and _Vector.
        ShaderAnimation OfShader(ShaderAnimationType kind)
        {
            var tween = Add<ShaderAnimation>();
            (tween.mat, tween.animationType, tween.shaderName, tween.toF) = (material, kind, $"_{kind}", 8);
            return tween;
        }

        var (tint, turn, below) = (Add<ColorAnimation>(), Add<RotateAnimation>(), Add<TImage>());
        (tint.to, turn.to, below.transform.parent) = (Color.black, new Vector3(0, 0, 120), tint.transform);
        TTweenAnimation[] tweens = [tint, turn, .. Enum.GetValues<ShaderAnimationType>().Select(OfShader)];
        foreach (var tween in tweens)
        {
            tween.animationCurve = Curve.Linear(0, 0, 1, 1);
            tween.Play(Quarter);
        }

        var paler = new Color(0.75f, 0.75f, 0.75f);
        Assert.Equal((paler, paler), (below.color, material.GetColor("_Color")));
        Assert.Equal(2, material.GetFloat("_Float"));
        Assert.Equal(new Vector4(Quarter, Quarter, Quarter, 0), material.GetVector("_Vector"));
        AssertNear(new Vector3(0, 0, 30), turn.transform.localEulerAngles);
    }

    [Fact]
    public void ATextureScrollsFromItsCreationEvenWhileTheClockIsPaused()
    {
        // This step moves the clock on before the component exists. The offset must count from its
        // creation: 0.5 seconds at speeds 1 and -2 give (0.5, -1), not the 0.75 seconds since the
        // test began.
        Step(1, Quarter);
        var renderer = Add<MeshRenderer>();
        renderer.sharedMaterial = new Material(Shader.Find("Unlit/Texture"));
        var scroll = renderer.sceneObject.AddComponent<UVAnimation>();
        (scroll.uSpeed, scroll.vSpeed, AnimationTool.isPaused) = (1, -2, true);
        Step(2, Quarter);
        AssertNear(new Vector2(0.5f, -1), renderer.material!.mainTextureOffset);
    }

    /// <summary>
    /// The object is kept exactly shakeRange away from its resting place, not merely within that
    /// distance. After Stop and one step it must be back with no rounding error, so the last
    /// comparison has no tolerance.
    /// </summary>
    [Fact]
    public void ShakeStaysOnItsCircle_AndPutsTheObjectBack()
    {
        var shake = Add<ShakeAnimation>();
        var centre = shake.transform.localPosition = new Vector3(1, 2, 3);
        shake.shakeRange = 5;
        shake.Play();
        Step(3);
        Assert.Equal(5, Vector3.Distance(centre, shake.transform.localPosition), 1e-4f);

        shake.Stop();
        Step();
        Assert.Equal(centre, shake.transform.localPosition);
    }

    /// <summary>
    /// The first checks come before any step: Scale with -1 starts from the object's own x scale,
    /// using 0.5 for both x and y and 1 for z, and the shown object is active with an alpha of 0. A
    /// null object must be accepted. Half a second outlasts the effects of 0.3 seconds, and the
    /// hidden object gets its full scale back once it is inactive.
    /// </summary>
    [Fact]
    public void ToolShowsHidesAndDestroys()
    {
        var (hidden, doomed, grown, shown) = (new SceneObject(), new SceneObject(), new SceneObject(), Add<AlphaGroup>());
        grown.transform.localScale = new Vector3(0.5f, 3, 3);
        shown.sceneObject.SetActive(false);

        AnimationTool.HideObjectWithScale(hidden, 0.3f, 1, 0);
        AnimationTool.DestroyObjectWithAlpha(doomed, 0.3f);
        AnimationTool.Scale(grown, 0.3f, 2, -1);
        AnimationTool.ShowObjectWithAlpha(shown.sceneObject, 0.3f);
        AnimationTool.HideObjectWithAlpha(null, 0.3f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), grown.transform.localScale);
        Assert.Equal((true, 0), (shown.sceneObject.activeSelf, shown.alpha));

        StepSeconds(0.5f);
        Assert.Equal((false, Vector3.One), (hidden.activeSelf, hidden.transform.localScale));
        Assert.False(EngineObject.IsAlive(doomed));
        Assert.Equal((new Vector3(2, 2, 1), 1), (grown.transform.localScale, shown.alpha));
    }

    /// <summary>
    /// A looping tween never finishes by itself, so the routine can end only because its member is
    /// gone. Without that, whoever waits on it would hang.
    /// </summary>
    [Fact]
    public void WaitingForAMemberEndsWhenItIsDestroyed()
    {
        var tween = Ramp();
        tween.isLoop = true;
        var routine = YieldHelper.StartYield(AnimationTool.YieldPlayNHide(tween));
        StepSeconds(2);
        Assert.False(routine.isDone);

        EngineObject.Destroy(tween.sceneObject);
        Step(3);
        Assert.True(routine.isDone);
    }

    /// <summary>
    /// The types are found by reflection, so a new concrete subclass of TrunkAnimation is measured
    /// without a change here, provided it runs with the settings below. Setup and the start of the
    /// routines stay outside the measured steps, because they may allocate.
    /// </summary>
    [Fact]
    public void RunningAnimationsAllocateNothing()
    {
        var target = Add<SpriteImage>().sceneObject;
        target.transform.SetParent(Add<Canvas>().transform, false);
        target.AddComponent<AlphaGroup>();
        var material = target.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit/Texture"));
        target.AddComponent<UVAnimation>();
        var members = typeof(TrunkAnimation).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(TrunkAnimation)) && !type.IsAbstract);
        foreach (var member in members.Select(target.AddComponent).Cast<TrunkAnimation>())
        {
            (member as FrameAnimation)?.isLoop = true;
            (member as ShaderAnimation)?.mat = material;
            (member as ColorAnimation)?.to = Color.red;
            // The two sprites differ in size, so a change of frame also changes the image's shape
            // while allocations are counted.
            if (member is ImageAnimation images)
                (images.image, images.sprites) = (target.GetComponent<SpriteImage>(), [new(new(2, 2)), new(new(4, 4))]);
            YieldHelper.StartYield(member.YieldPlay());
        }

        YieldHelper.StartYield(AnimationTool.Wait(100));

        Assert.Equal(0, Allocated(() => Step(70)));
    }
}
