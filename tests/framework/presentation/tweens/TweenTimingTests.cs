/*
 * Covers a tween's life in time: delay, loops, easing, callbacks, the controls that steer it, and
 * the ways it ends. The tests mostly drive the transform t from Lua and compare positions with
 * values worked out by hand, while the last ones act from C# on the clock, the script host and
 * memory.
 */
namespace Kestro.Tests;

public class TweenTimingTests : TweenScriptTest
{
    /// <summary>
    /// The start is read when the delay ends, so moving t during the delay makes the tween run from
    /// 2 to 10 and leaves y at 7. After 1.25 seconds of play it is on its way back at 8: 0.75 of
    /// the loop by direction, 1.25 / 2 = 0.625 of the whole. The long step closes the second loop
    /// before completing, and a killed tween ignores Restart.
    /// </summary>
    [Fact]
    public void ATweenWaitsReadsItsStartLoopsAndIsKilled() => Run("""
        local tween = slide(10, 1):SetDelay(0.5):SetLoops(2, 1):OnStart(note "start"):OnPlay(note "play"):OnUpdate(note "update")
          :OnStepComplete(note "step"):OnComplete(note "complete"):OnKill(note "kill")
        step(0.25)
        t.localPosition = Vector3(2, 7, 0)
        equal({ heard(), tween:IsInitialized(), tween:Delay(), tween:Duration(true) }, { "", false, 0.5, 2 })
        step(0.75)
        near(t.localPosition, Vector3(6, 7, 0))
        equal(heard(), "start play update")
        step(0.75)
        near(x(), 8)
        equal({ tween:CompletedLoops(), tween:Elapsed(false), tween:fullPosition() }, { 1, 0.25, 1.25 })
        equal({ tween:ElapsedDirectionalPercentage(), tween:ElapsedPercentage(true) }, { 0.75, 0.625 })
        step(5)
        equal({ x(), heard() }, { 2, "update step update step complete kill" })
        equal({ tween:IsActive(), tween:IsComplete(), tween:IsPlaying() }, { false, true, false })
        tween:Restart(true)
        step(1)
        equal(x(), 2)
        """);

    /// <summary>
    /// The transform starts at 4, so a plain slide to 14 covers 10. The default ease is at 0.75
    /// halfway, giving 11.5. A speed of 2 stretches the 10 units over 5 seconds, so 1.5 seconds
    /// give 7. From(true) starts at 4 + 14 = 18 and is at 14.5 after a quarter. The curve is read
    /// over its own length but keeps its values: a quarter of 4 is time 1, value 0.5, hence 9.
    /// SetAS takes over ease, delay and relativity, but not the duration.
    /// </summary>
    [Theory]
    [InlineData("GameTween.DOLocalMoveX(t, 14, 1, false)", 0.5, 11.5)]
    [InlineData("GameTween.DOLocalMoveX(t, 5, 1, true):SetEase(1)", 0.75, 5)]
    [InlineData("slide(14, 0)", 0.01, 14)]
    [InlineData("slide(14, 1):SetLoops(-1, 0)", 7.25, 6.5)]
    [InlineData("slide(14, 1):SetLoops(3, 2)", 2.5, 29)]
    [InlineData("slide(14, 1):SetRelative(true)", 0.5, 11)]
    [InlineData("slide(14, 2):SetSpeedBased(true)", 1.5, 7)]
    [InlineData("slide(14, 1):From(false)", 0, 14)]
    [InlineData("slide(14, 1):From(true)", 0.25, 14.5)]
    [InlineData("slide(14, 1):From(false):SetLoops(2, 2)", 2, -6)]
    [InlineData("slide(14, 2):SetEase(function(time, duration) return (time / duration) ^ 3 end)", 1, 5.25)]
    [InlineData("slide(14, 1):SetEase(Curve.Linear(0, 0, 4, 2))", 0.25, 9)]
    [InlineData("slide(14, 1):SetAS(GameTween.DOScale(t, 1, 9):SetEase(5):SetDelay(1):SetRelative(true))", 1.5, 7.5)]
    [InlineData("slide(14, 1):ChangeEndValue(24, 4, false)", 1, 9)]
    [InlineData("slide(14, 1):SetUpdate(1, false)", 0.5, 9)]
    [InlineData("slide(14, 1):SetUpdate(2, false)", 0.51, 9)]
    public void ASettingShapesTheWay(string tween, double seconds, double expected) =>
        Run($"t.localPosition = Vector3(4, 0, 0); {tween}; step({seconds}); near(x(), {expected})");

    /// <summary>
    /// Goto skips the delay and pauses, so the next second changes nothing. Completing jumps to the
    /// last loop's end, and the smooth rewind drops the finished loops: from 1 back by 0.75 leaves
    /// 0.25, not 2.25. Restart(true) waits out the delay again, whereas Rewind(false) leaves it
    /// out. The last ChangeEndValue starts from the present 2, so halfway to -2 it is at 0.
    /// </summary>
    [Fact]
    public void TheControlsSteerATweenThatIsKept() => Run("""
        local tween = slide(8, 1):SetAutoKill(false):SetLoops(3, 0):SetDelay(1)
          :OnPlay(note "play"):OnPause(note "pause"):OnRewind(note "rewind"):OnComplete(note "complete")
        tween:Goto(0.5, false)
        step(1)
        equal({ x(), heard() }, { 4, "pause" })
        tween:TogglePause()
        step(0.25)
        tween:Flip()
        step(0.5)
        equal({ x(), heard(), tween:IsBackwards() }, { 2, "play", true })
        step(1)
        equal({ x(), heard(), tween:IsPlaying() }, { 0, "rewind", false })
        tween:Complete()
        equal({ x(), heard(), tween:IsActive() }, { 8, "complete", true })
        tween:SmoothRewind()
        step(0.75)
        equal({ x(), tween:fullPosition() }, { 2, 0.25 })
        tween:Restart(true)
        step(1.5)
        equal(x(), 4)
        tween:Rewind(false)
        tween:PlayForward()
        step(0.25)
        equal(x(), 2)
        tween:ChangeEndValue(-2, 2, true)
        step(1)
        equal(x(), 0)
        """);

    /// <summary>
    /// Restarting from OnComplete must keep the tween from being killed as finished. A tween made
    /// inside a callback first moves on the next step, so x is still 8. Killing from OnUpdate
    /// suppresses completion even though that step reached the end.
    /// </summary>
    [Fact]
    public void CallbacksMaySteerTheirOwnTween() => Run("""
        local rounds, tween = 0
        tween = slide(8, 1):OnComplete(function()
          rounds = rounds + 1
          if rounds == 1 then tween:Restart(true) else slide(0, 1) end
        end)
        step(1); step(1)
        equal({ rounds, x(), tween:IsActive() }, { 2, 8, false })
        step(1)
        tween = slide(8, 1):OnUpdate(function() tween:Kill(false) end):OnComplete(note "complete"):OnKill(note "kill")
        step(1)
        equal(heard(), "kill")
        """);

    /// <summary>
    /// An id may be a table, a string or a number, and nil matches nothing. DOComplete counts just
    /// the slide, since an endless tween has no end to jump to; that tween is what the last Kill
    /// finds. Its flag decides whether callbacks are heard.
    /// </summary>
    [Fact]
    public void TweensAreFoundByTargetOrId() => Run("""
        local key = {}
        GameTween.To(nil, 0, 1, 1):SetId(key):OnComplete(nil)
        GameTween.To(note "at", 0, 3, 1):SetId("intro")
        GameTween.Sequence():AppendInterval(1):SetId(7)
        equal({ GameTween.Kill({}, false), GameTween.Kill(nil, false), GameTween.Kill(key, true) }, { 0, 0, 1 })
        equal({ GameTween.Kill("intro", true), heard(), GameTween.Kill(7, false) }, { 1, "at3", 1 })

        slide(5, 1):OnComplete(note "silent")
        GameTween.DOScale(t, 2, 1):SetLoops(-1, 0)
        equal({ GameTween.DOComplete(t, false), x(), heard() }, { 1, 5, "" })
        slide(6, 1):OnComplete(note "loud")
        equal({ GameTween.DOComplete(t, true), heard(), GameTween.Kill(t, true) }, { 1, "loud", 1 })
        """);

    [Fact]
    public void OnlyAnIndependentTweenMovesWhileTimeStandsStill()
    {
        // The scaling has a duration of zero, yet must stay unapplied, because it too waits for
        // time to move.
        Run("slide(10, 1):SetUpdate(0, true); GameTween.DOScale(t, 3, 0); Time.timeScale = 0");
        Step(30);
        Run("near(x(), 5); equal(t.localScale.x, 1)");
    }

    /// <summary>
    /// A tween whose target is destroyed is killed without completing, even when paused or inside a
    /// sequence. A setter that throws ends its tween, so the error is reported once rather than on
    /// each step. A throwing callback is reported too, but its tween carries on to completion.
    /// </summary>
    [Fact]
    public void ATweenEndsQuietlyWithItsTargetAndLoudlyWithAFailingSetter()
    {
        Run("""
            local plain = slide(8, 1):OnComplete(note "complete"):OnKill(note "kill")
            local paused = slide(8, 1)
            paused:Pause()
            local sequence = GameTween.Sequence():Append(slide(1, 1)):AppendCallback(note "never"):SetLoops(-1, 0)
            local broken = GameTween.To(function() error("bad setter") end, 0, 1, 1)
            local careless = GameTween.To(nil, 0, 1, 1):OnStart(function() error("bad callback") end):OnComplete(note "done")
            step(0.5)
            Object.DestroyImmediate(t.sceneObject)
            step(1)
            equal({ heard(), plain:IsActive(), paused:IsActive(), sequence:IsActive() }, { "kill done", false, false, false })
            equal(GameTween.DOMove(t, Vector3.one, 1, false), nil)
            """);
        Assert.Single(messages, message => message.Contains("bad setter"));
        ExpectError("bad setter");
        ExpectError("bad callback");
    }

    /// <summary>
    /// The tween is endless and has no target, so only the closing of the script host can end it
    /// here.
    /// </summary>
    [Fact]
    public void ClosingTheScriptsKillsTheirTweens()
    {
        var endless = Eval<XTween>("GameTween.To(nil, 0, 1, 1):SetLoops(-1, 0)");
        EngineObject.DestroyImmediate(LuaEntry.instance);
        Assert.False(endless.IsActive());
    }

    [Fact]
    public void RunningTweensAllocateNothing()
    {
        // Each tween lasts a tenth of a second and loops forever, so the measured frames include
        // loop ends, callbacks and waypoint changes, not just plain movement.
        Run("""
            slide(8, 0.1):SetLoops(-1, 1):OnUpdate(function() end)
            GameTween.Sequence():Append(GameTween.DOShakeScale(t, 0.1, 1, 50, 90)):AppendCallback(function() end):SetLoops(-1, 0)
            GameTween.DOPath(t, { Vector3.one, Vector3.up }, 0.1, 1, 1, 10, Color.red):SetLoops(-1, 0)
              :OnWaypointChange(function() end)
            """);
        Assert.Equal(0, Allocated(() => Step(30)));
    }
}
