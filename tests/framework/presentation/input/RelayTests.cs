/*
 * Checks components that pass input or physics contacts on to callbacks: held buttons, clicks on
 * colliders, click markers, an idle timer and collision relays. Each test builds its small scene,
 * moves time with StepSeconds between presses, and compares the list of what was heard. That list
 * lives in the C# field or, for scripted scenes, in a Lua global called heard. Order matters in
 * these lists, so a callback that fires twice or too early fails the test as surely as a missing
 * one.
 */
namespace Kestro.Tests;

public sealed class RelayTests : ScriptTest
{
    private static readonly Vector2 onButton = new(50, 50);
    private static readonly Vector2 elsewhere = new(400, 800);

    private readonly InputDriver input = new(() => Step());
    private readonly List<string> heard = [];

    /// <summary>
    /// Also where an object straight ahead of a camera at the origin appears, and the point from
    /// which the markers' positions are measured.
    /// </summary>
    private static Vector2 centre => new Vector2(Screen.width, Screen.height) / 2;

    /// <summary>
    /// A short press reports count 0 on release, while a longer one counts up from 1 and gets no 0.
    /// A click still follows a long hold, but not a press that slid off. Leaving the button ends
    /// the repeats, unless useGlobalMouseUp is set: then no exit is heard and the release ends
    /// them.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, false, "down 50, up, 0, cancel, click")]
    [InlineData(0.7f, false, false, "down 50, 1, 2, 3, up, cancel, click")]
    [InlineData(0.1f, true, false, "down 50, exit, up")]
    [InlineData(0.5f, true, false, "down 50, 1, 2, exit, cancel, up")]
    [InlineData(0.5f, true, true, "down 50, 1, 2, up, cancel")]
    public void AHeldButtonRepeats(float seconds, bool slidesOff, bool useGlobalMouseUp, string expected)
    {
        var button = TestControls.AddOnImage<ButtonControl>(TestControls.NewCanvas(), new Rect(0, 0, 100, 100));
        var handler = button.sceneObject.AddComponent<PointerHandler>();
        (handler.longClickButton, handler.useGlobalMouseUp) = (button, useGlobalMouseUp);
        handler.onLongClick.AddListener(count => heard.Add($"{count}"));
        handler.onLongClickCancel.AddListener(() => heard.Add("cancel"));
        handler.onPointerDown = point => heard.Add($"down {point.X}");
        handler.onPointerUp = _ => heard.Add("up");
        handler.onPointerExit = _ => heard.Add("exit");
        handler.onPointerClick = () => heard.Add("click");
        Step();

        input.Press(onButton);
        StepSeconds(seconds);
        if (slidesOff)
            input.MoveTo(elsewhere);
        input.Release();
        // Leaves time for further repeats, which must not come once the button is released.
        StepSeconds(1);
        Assert.Equal(expected, string.Join(", ", heard));
    }

    /// <summary>
    /// ModelClickHandler hears the 3D collider only, while the trigger on the object hears both
    /// kinds. The second tap stands before "long", so a tap is reported without waiting for the
    /// hold to end. "short" is inserted at the front, which keeps the result independent of whether
    /// camera or object is told first.
    /// </summary>
    [Theory]
    [InlineData("SphereCollider", "short, tap Orc, tap Orc, long")]
    [InlineData("BoxCollider2D", "short, long")]
    public void PressesReachAColliderUnlessTheInterfaceCoversIt(string collider, string expected)
    {
        Run($$"""
            heard = {}
            local camera = SceneObject("Camera"):AddComponent(Camera)
            camera.sceneObject:AddComponent(ModelClickHandler).onClick = function(o) table.insert(heard, "tap " .. o.name) end
            local orc = SceneObject("Orc")
            orc.transform.position = Vector3(0, 0, 10)
            orc:AddComponent({{collider}})
            local trigger = orc:AddComponent(ClickEventTriggerEx)
            trigger.longClickTime = 0.5
            trigger.shortClickCallBack = function() table.insert(heard, 1, "short") end
            trigger.longClickCallBack = function() table.insert(heard, "long") end
            """);
        input.Click(elsewhere);
        input.Click(centre);
        StepSeconds(1);
        input.Press(centre);
        StepSeconds(1);
        input.Release();

        // This button covers the whole screen, so the last click must add nothing to the list.
        TestControls.AddOnImage<ButtonControl>(TestControls.NewCanvas(), new Rect(0, 0, Screen.width, Screen.height));
        StepSeconds(1);
        input.Click(centre);
        Assert.Equal(expected, Eval<string>("table.concat(heard, ', ')"));
    }

    [Fact]
    public void MarkersShowForHalfASecondAndAreReused()
    {
        var canvas = TestControls.NewCanvas();
        var effect = TestControls.Add<MouseEffect>(canvas, default);
        effect.follow = TestControls.Add<SpriteImage>(canvas, new Rect(0, 0, 8, 8)).rectTransform;
        effect.follow.sceneObject.SetActive(false);
        // Leaves out inactive images, so the hidden template and spent markers do not count.
        IEnumerable<Vector2> Shown() =>
            canvas.GetComponentsInChildren<SpriteImage>().Select(marker => marker.rectTransform.anchoredPosition);

        input.Click(onButton);
        input.Click(elsewhere);
        Assert.Equal([onButton - centre, elsewhere - centre], Shown());
        StepSeconds(0.55f);
        Assert.Empty(Shown());

        input.Click(centre);
        Assert.Equal([Vector2.Zero], Shown());
        // The template and two markers: the third click took a spent marker and made no new one.
        Assert.Equal(3, canvas.GetComponentsInChildren<SpriteImage>(includeInactive: true).Length);
        effect.sceneObject.SetActive(false);
        Assert.Empty(Shown());
    }

    /// <summary>
    /// The press comes at 0.8 seconds and restarts the count. At the first check over 1.6 seconds
    /// have passed in all, but less than 1 since the press, so nothing is idle yet. "held" appears
    /// twice because it is reported on each step while the button is down.
    /// </summary>
    [Fact]
    public void TheIdleTimeOutCountsFromTheLastPressAndFiresOnce()
    {
        var watcher = new SceneObject("Watcher").AddComponent<MouseEvent>();
        (watcher.isUnclickWait, watcher.unclickTime) = (true, 1);
        watcher.onMouseDown = () => heard.Add("held");
        watcher.unclickCallback = () => heard.Add("idle");
        StepSeconds(0.8f);
        input.Press(centre);
        Step();
        input.Release();
        StepSeconds(0.8f);
        Assert.Equal(["held", "held"], heard);
        StepSeconds(3);
        Assert.Equal(["held", "held", "idle"], heard);
    }

    /// <summary>
    /// The 3D ball moves first, then the 2D disc. wall, disc and relay are Lua globals because
    /// later script chunks use them. The ball's Collider2DCallBack hears the 3D gate through its
    /// first callback only, and its nil callbacks must be tolerated. The ray starts at 9 and meets
    /// the wall's face at 5.5, hence 3.5.
    /// </summary>
    [Fact]
    public void ScriptsHearOfContactsInSpaceAndInThePlane()
    {
        Run("""
            heard = {}
            local function hear(what) return function(other) table.insert(heard, what .. " " .. other.sceneObject.name) end end
            local function add(name, kind, x, isTrigger)
              local o = SceneObject(name)
              o.transform.position = Vector3(x, 0, 0)
              o:AddComponent(kind).isTrigger = isTrigger
              return o
            end

            add("gate", BoxCollider, 2, true)
            wall = add("wall", BoxCollider, 5, false)
            local ball = add("ball", SphereCollider, 0, false)
            local body = ball:AddComponent(PhysicsBody)
            body.useGravity, body.velocity = false, Vector3(5, 0, 0)
            ball:AddComponent(ColliderCallBack):Init(hear("in"), hear("out"), hear("hit"), hear("off"))
            ball:AddComponent(Collider2DCallBack):Init(hear("also in"), nil, hear("never"), nil, nil)

            local found, hit = Physics.Raycast(Ray(Vector3(9, 0, 0), Vector3(-1, 0, 0)), 100)
            equal({ found, hit.sceneObject.name, hit.distance }, { true, "wall", 3.5 })

            add("zone", BoxCollider2D, 0, true)
            add("post", BoxCollider2D, 5, false)
            disc = add("disc", CircleCollider2D, 0, false)
            relay = disc:AddComponent(Collider2DCallBack)
            relay:Init(hear("3D"), hear("in"), hear("out"), hear("hit"), hear("off"))
            """);
        StepSeconds(2);
        // Destroying the wall is what ends the contact, so "off wall" must follow.
        Run("Object.Destroy(wall)");
        Step();
        // The disc has been inside the zone since the start, but nothing was heard of it until it
        // gets a body here.
        Run("""
            equal(heard, { "in gate", "also in gate", "out gate", "hit wall", "off wall" })
            heard = {}
            Trigger2DHelper.AddRigibody2DTrigger(disc)
            disc:GetComponent(PhysicsBody2D).velocity = Vector2(5, 0)
            """);
        StepSeconds(2);
        Run("Trigger2DHelper.RemvoeRigibody2D(disc)");
        Step(3);
        // The disc stops at 4, where its radius and half the post's width fill the unit up to 5.
        // Removing the body gave "off post", and the direct call shows that a 3D collider reaches
        // the first callback.
        Run("""
            relay:WhenTriggerEntered(SceneObject.Find("gate"):GetComponent(BoxCollider))
            equal(heard, { "in zone", "out zone", "hit post", "off post", "3D gate" })
            near(disc.transform.position, Vector3(4, 0, 0))
            """);
    }
}
