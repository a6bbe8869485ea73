/*
 * Covers small scene components through their visible effects after a few frames: surviving a
 * scene change, label scale and facing, draw order, material switching, following and the frame
 * rate display. Some tests drive the components from C#, others from Lua through Run. Lua globals
 * carry objects from one Run call to the next, with a Step between them where a component needs a
 * frame to act.
 */
namespace Kestro.Tests;

public sealed class SceneHelperTests : ScriptTest
{
    [Fact]
    public void StaticObjectsOutliveScenesButNotARestart()
    {
        var kept = new SceneObject("Kept").AddComponent<StaticSceneObject>();
        // Loading a scene must spare the object, while the script's restart below must remove it.
        Scenes.LoadFirst();
        Step(2);
        Assert.True(EngineObject.IsAlive(kept));
        Run("LuaHelper.ReStart()");
        Step(2);
        Assert.False(EngineObject.IsAlive(kept));
    }

    [Fact]
    public void ALabelOnAMirroredFighterStaysReadableAndFacesTheMainCamera()
    {
        var fighter = new SceneObject("Fighter").transform;
        var label = new SceneObject("Label").AddComponent<ForceScale>().transform;
        label.SetParent(fighter, false);
        label.sceneObject.AddComponent<FaceToCamera>().forceMainCamera = true;
        // A side of -2 mirrors the fighter and also turns the camera the other way. The label's
        // width must come out as +2 both times.
        foreach (var side in new[] { -2, 2 })
        {
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.transform.eulerAngles = new Vector3(30, side * 20, 0);
            fighter.localScale = new Vector3(side, 1, 1);
            Step();
            Assert.Equal(new Vector3(2, 1, 1), label.worldScale);
            AssertNear(camera.transform.forward, label.forward);
            // Switched off so that the next pass's camera becomes the main one, which the label
            // then has to pick up.
            camera.enabled = false;
        }
    }

    /// <summary>
    /// SetOrder must reach the child although it is inactive. Index 1, just past the single
    /// material, gives nil, while -1 raises an error, and neither may disturb the material chosen
    /// before. The follower is a global because the second Run checks it after a frame: (1, 2, 0)
    /// plus the offset (0, 5, 0) gives (1, 7, 0).
    /// </summary>
    [Fact]
    public void ScriptsSwitchMaterialsSetOrdersAndFollowElements()
    {
        SetGlobal("gold", new Material(Material.defaultUI));
        Run("""
            local root, child = SceneObject("Root"), SceneObject("Child")
            child.transform:SetParent(root.transform, false)
            child:SetActive(false)
            local renderer, host = child:AddComponent(MeshRenderer), child:AddComponent(EffectReference)
            root:AddComponent(SetRendererQueue)
            equal(renderer.sortingOrder, 0)
            SetRendererQueue.SetOrder(root, 7)
            equal({ renderer.sortingOrder, host.forceOrder }, { 7, 7 })

            local switcher = root:AddComponent(MaterialSwitcher)
            switcher.mats = { gold }
            assert(switcher:SwitchMat(0) == gold and switcher:SwitchMat(1) == nil)
            fails("out of range", switcher.SwitchMat, switcher, -1)
            assert(renderer.sharedMaterial == gold and switcher.index == 0)

            follower = root:AddComponent(FollowSceneObject)
            follower.target, follower.offset = SceneObject("Target"):AddComponent(RectTransform), Vector3(0, 5, 0)
            follower.target.localPosition = Vector3(1, 2, 0)
            """);
        Step();
        Run("near(follower.transform.localPosition, Vector3(1, 7, 0))");
    }

    [Fact]
    public void TheFrameRateLabelCountsRealTimeAndGoesWithItsComponent()
    {
        var meter = new SceneObject("Meter").AddComponent<FPS>();
        // Scaled time stands still, so the label can only reach 8, which is 1 / 0.125, by counting
        // real time.
        Time.timeScale = 0;
        Step(12, 0.125f);
        Assert.Equal("fps:8", Scenes.FindAll<TextGraphic>().Single().text);
        EngineObject.Destroy(meter);
        // The label is an object the meter made itself, so it must be gone too once the
        // destruction has taken effect.
        Step(2);
        Assert.Empty(Scenes.FindAll<TextGraphic>());
    }
}
