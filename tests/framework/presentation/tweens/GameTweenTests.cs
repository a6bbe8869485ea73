/*
 * Runs GameTween's factories from Lua and checks where their targets stand at chosen moments. The
 * helpers t, step, x, slide, note, heard come from TweenScriptTest, while equal, near and fails do
 * the checking inside the script. Most tweens are made linear with SetEase(1), so that the
 * expected values follow from simple proportions.
 */
namespace Kestro.Tests;

public class GameTweenTests : TweenScriptTest
{
    /// <summary>
    /// Each case holds a factory, a kind of target, the argument, the property to read and, where
    /// it differs from the argument, the expected value. Targets hang under t at (100, 100, 100),
    /// so world and local moves give different answers: DOMoveY ends at (100, 4, 100), DOLocalMoveZ
    /// at (0, 0, 6). Complete jumps to the end without a frame. A refused target yields nil, and a
    /// table of nils equals the empty one. The factory's name is compared along with the value so
    /// that a failure tells which case broke.
    /// </summary>
    [Fact]
    public void EachFactoryDrivesItsPropertyAndRefusesOtherTargets() => Run("""
        local V, grey = Vector3(2, 4, 6), Color(0.5, 0.25, 0.75, 0.5)
        local function made(kind)
          if kind == Material then return Material(Material.defaultUI) end
          local object = SceneObject("Target")
          object.transform:SetParent(t, false)
          return object:AddComponent(kind)
        end
        t.localPosition = Vector3(100, 100, 100)
        local cases = {
          { "DOMove", Transform, V, "position" }, { "DOMove", RectTransform, V, "position" },
          { "DOMoveY", Transform, 4, "position", Vector3(100, 4, 100) }, { "DOLocalMove", Transform, V, "localPosition" },
          { "DOLocalMoveZ", Transform, 6, "localPosition", Vector3(0, 0, 6) },
          { "DOScaleV", Transform, V, "localScale" }, { "DOScale", Transform, 2, "localScale", Vector3(2, 2, 2) },
          { "DOScaleX", Transform, 2, "localScale", Vector3(2, 1, 1) },
          { "DOAnchorPos", RectTransform, Vector2(2, 4), "anchoredPosition" },
          { "DOAnchorPos3D", RectTransform, V, "localPosition" },
          { "DOAnchorPosY", RectTransform, 4, "anchoredPosition", Vector2(0, 4) },
          { "DOSizeDelta", RectTransform, Vector2(2, 4), "sizeDelta" }, { "DOFieldOfView", Camera, 30, "fieldOfView" },
          { "DOColor", Camera, grey, "backgroundColor" }, { "DOColor", Light, grey, "color" },
          { "DOColor", Material, grey, "color" },
          { "DOColor", SpriteRenderer, grey, "color" }, { "DOColor", TImage, grey, "color" },
          { "DOColor", OutlineEffect, grey, "effectColor" }, { "DOBlendableColor", TText, grey, "color" },
          { "DOFade", AudioSource, 0.5, "volume" }, { "DOFade", AlphaGroup, 0.5, "alpha" },
          { "DOFade", TText, 0.5, "color", Color(1, 1, 1, 0.5) }, { "DOFade", OutlineEffect, 1, "effectColor", Color.black },
          { "DOFillAmount", TImage, 0.25, "fillAmount" }, { "DOValue", SliderControl, 0.25, "value" },
          { "DOText", TText, "Hi", "text" },
        }
        for _, case in ipairs(cases) do
          local factory, target = GameTween[case[1]], made(case[2])
          factory(target, case[3], 1):Complete()
          equal({ case[1], target[case[4]] }, { case[1], case[5] or case[3] })
          equal({ factory(nil, case[3], 1), factory(5, case[3], 1), factory(t.sceneObject, case[3], 1) }, {})
        end
        equal({ GameTween.DOAnchorPos(t, V, 1, false), GameTween.DOBlendableColor(made(TImage), grey, 1) }, {})
        """);

    /// <summary>
    /// The number after the duration picks the way to turn. With 0 the shorter way is taken, so 270
    /// is reached through -45; with 1 the angles run as given, through 135. From a heading of 90,
    /// mode 2 turns about the world's x axis and mode 3 about the object's own. A relative turn
    /// keeps its full 360, so it is at 10 + 180 = 190 halfway. For DOLookAt the number is a
    /// constraint instead: 4 keeps only the turn about y.
    /// </summary>
    [Theory]
    [InlineData("DORotate(t, Vector3(0, 270, 0), 1, 0)", "0, 0, 0", "0, -45, 0")]
    [InlineData("DORotate(t, Vector3(0, 270, 0), 1, 1)", "0, 0, 0", "0, 135, 0")]
    [InlineData("DOLocalRotate(t, Vector3(0, 0, 360), 1, 0):SetRelative(true)", "0, 0, 10", "0, 0, 190")]
    [InlineData("DOLocalRotate(t, Vector3(160, 0, 0), 1, 1)", "120, 0, 0", "140, 0, 0")]
    [InlineData("DORotate(t, Vector3(60, 0, 0), 1, 2)", "0, 90, 0", "0, 90, 30")]
    [InlineData("DORotate(t, Vector3(60, 0, 0), 1, 3)", "0, 90, 0", "30, 90, 0")]
    [InlineData("DOBlendableLocalRotateBy(t, Vector3(0, 80, 0), 1, 0)", "20, 10, 0", "20, 50, 0")]
    [InlineData("DOLookAt(t, Vector3(5, 5, 0), 1, 0, Vector3.up)", "0, 0, 0", "-22.5, 45, 0")]
    [InlineData("DOLookAt(t, Vector3(5, 5, 0), 1, 4, Vector3.up)", "0, 0, 0", "0, 45, 0")]
    [InlineData("DOLookAt(t, Vector3(0, 0, 5), 1, 0, Vector3(-1, 0, 0))", "0, 0, 0", "0, 0, 45")]
    public void ATurnIsHalfDone(string tween, string from, string halfway) => Run($"""
        t.eulerAngles = Vector3({from})
        GameTween.{tween}:SetEase(1)
        step(0.25); step(0.25)
        local expected = SceneObject().transform
        expected.eulerAngles = Vector3({halfway})
        near(t.forward, expected.forward); near(t.up, expected.up)
        """);

    /// <summary>
    /// Blendable tweens add their own share each frame instead of setting the value, so the moves
    /// sum to (4 + 1, 2, 0) after two seconds. The jump then goes from (5, 2, 0) to (13, 2, 0) in
    /// two hops of height 3: a quarter in, it is at the top of the first hop, and halfway it has
    /// landed at x = 9. Kill returns 1, as the finished tweens no longer count.
    /// </summary>
    [Fact]
    public void BlendableTweensAddUpAndAJumpHops() => Run("""
        GameTween.DOBlendableMoveBy(t, Vector3(4, 0, 0), 1, false)
        GameTween.DOBlendableLocalMoveBy(t, Vector3(1, 2, 0), 2, false)
        GameTween.DOBlendableScaleBy(t, Vector3(1, 0, 0), 1)
        for _ = 1, 8 do step(0.25) end
        near(t.localPosition, Vector3(5, 2, 0)); near(t.localScale, Vector3(2, 1, 1))

        GameTween.DOJump(t, Vector3(8, 0, 0), 3, 2, 1, false):SetRelative(true)
        step(0.25); near(t.position, Vector3(7, 5, 0))
        step(0.25); near(t.position, Vector3(9, 2, 0))
        equal({ GameTween.Kill(t, true), t.position }, { 1, Vector3(13, 2, 0) })
        """);

    /// <summary>
    /// The helper reach plays one second in 64 steps, an exact binary fraction, notes the furthest
    /// offset on each axis and demands an exact return to home. Elasticity limits the swing back:
    /// 0.5 lets a punch of 7 reach -3, and 0 allows none. Shakes are checked from both sides, since
    /// a tween that never moved would also stay within its limit. The anchor shake ignores the 99
    /// given for z. In ToArray each point has its own duration, so one second into the second leg
    /// of three, x is 6 / 3 = 2.
    /// </summary>
    [Fact]
    public void PunchesAndShakesStayInReachAndComeHome() => Run("""
        local home = Vector3(10, 20, 30)
        local rect = SceneObject("Rect"):AddComponent(RectTransform)
        local function get() return rect.localPosition end
        local function set(value) rect.localPosition = value end
        local function reach(make)
          set(home)
          make()
          local low, high = { x = 0, y = 0, z = 0 }, { x = 0, y = 0, z = 0 }
          for _ = 1, 64 do
            step(1 / 64)
            for axis in pairs(low) do
              local offset = get()[axis] - home[axis]
              low[axis], high[axis] = math.min(low[axis], offset), math.max(high[axis], offset)
            end
          end
          equal(get(), home)
          return low, high
        end

        local low, high = reach(function() GameTween.DOPunchPosition(rect, Vector3(7, 0, 0), 1, 8, 0.5, false) end)
        near(high.x, 7); near(low.x, -3); equal(high.y, 0)
        low, high = reach(function() GameTween.Punch(get, set, Vector3(0, 7, 0), 1, 8, 0) end)
        near(high.y, 7); equal(low.y, 0)
        low, high = reach(function() GameTween.DOShakeAnchorPos(rect, 1, Vector3(3, 4, 99), 32, 90, false) end)
        assert(high.x > 1 and high.x <= 3 and low.y < -1 and low.y >= -4 and high.z == 0 and low.z == 0)
        low, high = reach(function() GameTween.Shake(get, set, 1, 5, 32, 90, false) end)
        assert(high.z > 1 and high.z <= 5)
        low, high = reach(function() GameTween.Shake(get, set, 1, 5, 32, 90, true) end)
        assert(high.x > 1 and high.z == 0)

        GameTween.ToArray(get, set, { Vector3.zero, Vector3(6, 0, 0) }, { 1, 3 }):SetEase(1)
        step(1); near(get(), Vector3.zero)
        step(1); near(get(), Vector3(2, 0, 0))
        fails("2 points, but 1 durations", GameTween.ToArray, get, set, { home, home }, { 1 })
        """);

    /// <summary>
    /// The legs measure 3, 1 and 4, so at one unit a second the path takes 8 seconds. After 3.5 it
    /// is halfway up the second leg, and waypoint 0 is the first corner, not the start. The second
    /// loop runs backwards and reports 1 and 0 again. The curved path must pass through each
    /// corner, yet swing out past x = 3, and cover equal distances in equal times. Lua counts
    /// corners from 1 and GotoWaypoint from 0, hence index - 1.
    /// </summary>
    [Fact]
    public void APathKeepsItsSpeedReportsWaypointsAndLooksAhead() => Run("""
        local corners = { Vector3(3, 0, 0), Vector3(3, 1, 0), Vector3(-1, 1, 0) }
        local path = GameTween.DOLocalPath(t, corners, 1, 0, 3, 10, Color.red):SetSpeedBased(true):SetEase(1)
          :SetLoops(2, 1):OnWaypointChange(note "")
        step(3.5)
        near(t.position, Vector3(3, 0.5, 0)); near(t.right, Vector3.up); equal(heard(), "0")
        step(2.5)
        near(t.right, Vector3(-1, 0, 0)); near(t.up, Vector3.up); equal(heard(), "1")
        step(10)
        equal({ heard(), t.position }, { "2 1 0", Vector3.zero })

        path = GameTween.DOPath(t, corners, 8, 1, 1, 50, Color.red):SetAutoKill(false)
        for index, corner in ipairs(corners) do
          path:GotoWaypoint(index - 1, false)
          near(t.position, corner)
        end
        path:SetEase(1):Restart(true)
        local steps, widest = {}, 0
        for i = 1, 64 do
          local before = t.position
          step(0.125)
          steps[i], widest = (t.position - before).magnitude, math.max(widest, x())
          assert(Vector3.Dot(t.forward, (t.position - before).normalized) > 0.8)
          near(steps[i], steps[1], 0.01)
        end
        assert(widest > 3.1, "a curved path swings out")
        """);

    /// <summary>
    /// Halfway, half of the new letters stand over the old text, whose remainder still shows: WX,
    /// then cd. An emoji counts as one letter although it takes two chars. With rich text on, tags
    /// are not counted and open ones are closed early; with it off, the tag is typed like other
    /// letters. Modes 4 and 5 fill the untyped rest with digits or with the given characters. From
    /// swaps the two texts.
    /// </summary>
    [Theory]
    [InlineData("'WXYZ', 1, false, 0, nil)", "^WXcd$", "WXYZ")]
    [InlineData("'', 1, false, 0, nil)", "^cd$", "")]
    [InlineData("'😀😁', 1, false, 0, nil):SetRelative(true)", "^abcd😀$", "abcd😀😁")]
    [InlineData("'<b>W<i>XY</i></b><i>Z</i>', 1, true, 0, nil)", "^<b>W<i>X</i></b>cd$", "<b>W<i>XY</i></b><i>Z</i>")]
    [InlineData("'<b>WXY', 1, false, 4, nil)", @"^<b>\d\d\d$", "<b>WXY")]
    [InlineData("'WXYZ', 1, true, 5, '#*')", "^WX[#*]{2}$", "WXYZ")]
    [InlineData("'WXYZ', 1, true, 0, nil):From(false)", "^abYZ$", "abcd")]
    public void TextIsTypedOverTheOld(string arguments, string halfway, string whole)
    {
        // Each case brings the parenthesis that closes DOText, so that it can chain settings after
        // it. The label is a global because the later scripts read it again.
        Run($"label = t.sceneObject:AddComponent(TText); label.text = 'abcd'; GameTween.DOText(label, {arguments}:SetEase(1)");
        Run("step(0.5)");
        Assert.Matches(halfway, Eval<string>("label.text"));
        Run("step(0.5)");
        Assert.Equal(whole, Eval<string>("label.text"));
    }
}
