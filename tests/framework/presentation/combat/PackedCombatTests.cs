/*
 * Plays combat content through the running game, from files written by the test to what is seen
 * and heard. Each test first writes YAML assets or the guide's code, then lets Lua load and drive
 * them, so a file must exist before the script that asks for it runs. Checks made inside Lua fail
 * the test through its script call, while C# looks at scene objects, pixels and messages
 * afterwards.
 */
using static Kestro.Tests.PixelTest;

namespace Kestro.Tests;

public sealed class PackedCombatTests : GameTest
{
    /// <summary>
    /// Stays null in the tests that draw nothing, so TearDown has to allow for that.
    /// </summary>
    private OffScreenGraphics? graphics;

    [Fact]
    public void TheGuidesAttackMovesTheHeroShowsSparksAndShakes()
    {
        // The files come out of the guide itself, so an edit to its code changes what this test
        // runs.
        foreach (var (path, code) in new Guide("docs/combat.md").files)
            Write(path, code);
        RunLua("""
            KestroSDKUI.instance.sceneObject:SetActive(false)
            SceneObject("Camera"):AddComponent(Camera).transform.position = Vector3(0, 1, -2)
            """);
        RunLua("require 'attack'");
        // Sparks must appear while time is slowed to a quarter, and must still exist after the
        // wait for the position check.
        RunLua("waitUntil(function() return SceneObject.Find('Sparks') end) equal(Time.timeScale, 0.25) wait(32)");
        AssertNear(new Vector3(0, 1, 2), SceneObject.Find("Sparks")!.transform.position);

        graphics = new OffScreenGraphics(400, 400);
        Step();
        SaveScreenshot("combat-guide");
        // The picture has 160,000 pixels. The lower bound proves that reddish sparks were drawn,
        // and the upper one rejects a picture flooded with that colour.
        Assert.InRange(Graphics.Capture().GetPixels().Count(pixel => pixel is { r: > 150, b: < 100 }), 500, 20_000);

        StepUntil(() => CameraShake.isShaking);
        Assert.Null(SceneObject.Find("Sparks"));
        StepUntil(() => messages.Contains("reach 3"));
    }

    [Fact]
    public void ScriptsWalkAnExportedActionAndItsPresets()
    {
        // The arrow names itself in destroyCreateAttack, so loading must cope with a cycle and
        // hand back the same object. Fields left out here, such as flyTime and destroyEffect, let
        // the script check the defaults.
        Write("content/arrow.asset.yaml", """
            class: AttackConfigObject
            attackRange:
              bulletAttr:
                fireEffect: { offsetPos: [0, 1, 0] }
                traceAttr: { speeds: [[1, 2, 3]] }
                destroyCreateAttack: { attackConfig: arrow }
            """);
        Write("content/shot.asset.yaml", """
            class: ActionClip
            actionEvents: [{ functionName: Attack, time: 0.25, objectReferenceParameter: arrow }]
            """);
        // Events count from 0, so index 1 is already out of range for a clip with one event,
        // whereas the list of speeds is read from 1 in Lua. With time stopped, one of the two
        // shakes still ends by itself, and the other ends only through CancelShake.
        RunLua("""
            local _, clip = await(function(ok, fail) Loader.LoadAsset("shot", ok, fail) end)
            local event = clip:GetActionEvent(0)
            equal({ clip:GetActionEventCount(), event.time, event:GetEndTime(), event.stringParameter }, { 1, 0.25, -1, "" })
            fails("out of range", clip.GetActionEvent, clip, 1)
            equal(ActionEvent().functionName, "")

            local bullet = event.objectReferenceParameter.attackRange.bulletAttr
            equal({ bullet.fireEffect.offsetPos.y, bullet.traceAttr.speeds[1].z, bullet.flyTime }, { 1, 3, 5 })
            equal(bullet.destroyEffect, nil)
            equal(bullet.destroyCreateAttack.attackConfig, event.objectReferenceParameter)

            local shake, ended = CameraShakeConfigObject(), 0
            local function count() ended = ended + 1 end
            Time.timeScale = 0
            shake:Shake(count)
            shake:Shake(count, true)
            wait(30)
            equal(ended, 1)
            shake:CancelShake()
            equal(ended, 2)
            """);
    }

    [Fact]
    public void AScriptsHookChoosesTheLanguageVariantOfAHostedEffect()
    {
        Write("content/Win/Glow.template.yaml", "ParticleSystem:");
        Write("content/Win/Glow_fr.template.yaml", "ParticleSystem:");
        Write("content/Win/Win.template.yaml", "EffectReference: { refer: Glow, refers: [Glow_fr], isUseMultiLanguage: true }");
        // The hook that returns a number comes first, so the failed attempt must not keep the host
        // from making its effect later. Afterwards refer itself also points to the chosen variant.
        RunLua("""
            local _, template = await(function(ok, fail) Loader.LoadAsset("Win", ok, fail) end)
            local host = Object.Instantiate(template):GetComponent(EffectReference)
            EffectReference.getValueFunc = function() return 7 end
            fails("no string", function() return host.instance end)
            EffectReference.getValueFunc = function(name) return name .. "_fr" end
            equal({ host.instance.name, host.refer.name, #host.particleSystems }, { "Glow_fr", "Glow_fr", 1 })
            """);
    }

    protected override void TearDown() => graphics?.Dispose();
}
