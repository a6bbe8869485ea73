/*
 * Checks the loader that hands out assets, groups, scenes and content from addresses on top of the
 * bundle counts. Most tests load through Lua, then read the counts to see which references are
 * held and when they go back. Callers of one asset share a single reference to its bundle, and
 * that reference is released when the last of them has given its load back.
 */
namespace Kestro.Tests;

public sealed class LoaderTests : ContentTest
{
    /// <summary>
    /// Four loads of page give a count of 1, and three releases leave it there. The fourth goes
    /// back when the holder with DestroyAutoUnload is destroyed together with the copy named
    /// "page". Once the asset is loaded, a further request calls back before LoadAsset returns, and
    /// the template itself is inactive.
    /// </summary>
    [Fact]
    public void AllCallersOfAnAssetShareOneReferenceToItsBundle() => RunLua("""
        local heard = {}
        Loader.LoadAsset("page", function() table.insert(heard, 1) end)
        Loader.LoadAsset("page", function() table.insert(heard, 2) end)
        local _, page = loadAsset("page")
        Loader.LoadAsset("page", function() table.insert(heard, "at once") end)
        equal({ heard, page.activeSelf, counts("page", "a") }, { { 1, 2, "at once" }, false, { 1, 1 } })

        for _ = 1, 3 do Loader.UnLoadAsset(page) end
        wait()
        equal(counts("page"), { 1 })

        -- The last load goes back with the object that holds the copy.
        local holder, copy = SceneObject("holder"), Object.Instantiate(page)
        holder:AddComponent(DestroyAutoUnload)
        copy.name = "page"
        copy.transform:SetParent(holder.transform)
        Object.Destroy(holder)
        wait(2)
        equal(counts("page", "a"), { false, false })
        """);

    [Fact]
    public void SpritesComeFromTheirAtlasAndOneReleasedEarlyIsNeverDelivered()
    {
        WritePicture("content/common.atlas/left.png");
        WritePicture("content/common.atlas/right.png");

        // The first request for right is released before it is delivered, so neither of its
        // callbacks may run. Each of the two sprites then holds its own reference to the atlas
        // bundle, which makes 2, though both share one texture.
        RunLua("""
            local _, left = loadAsset("left", Sprite)
            Loader.LoadAsset("right", never, never, Sprite)
            Loader.UnLoadAssetWithName("right")
            local _, right = loadAsset("right", Sprite)
            equal({ left.texture, counts("common") }, { right.texture, { 2 } })
            Loader.UnLoadAsset(left)
            Loader.UnLoadAsset(right)
            waitUntil(function() return not counts("common")[1] end)
            """);
    }

    /// <summary>
    /// a and b are pictures, so asking for a SceneObject fails after the bundle has opened. The
    /// caller must still release the asset, or the bundle stays at 1. For b the count goes from 1
    /// to 2 for both failing callers together, and their two releases take off only one, leaving
    /// the reference from loadBundle.
    /// </summary>
    [Fact]
    public void AnAssetThatItsBundleLacksFailsAndKeepsTheReference() => RunLua("""
        equal(loadAsset("a", SceneObject), false)
        wait()
        equal(counts("a"), { 1 })
        Loader.UnLoadAssetWithName("a")
        wait()
        equal(counts("a"), { false })

        -- Callers that give their loads back as they hear of the failure give back one reference between them.
        local function release() Loader.UnLoadAssetWithName("b") end
        loadBundle("b")
        Loader.LoadAsset("b", never, release, SceneObject)
        await(function(_, fail) Loader.LoadAsset("b", never, function() release() fail() end, SceneObject) end)
        equal(counts("b"), { 1 })

        -- A caller may try again from its own failure callback.
        equal(await(function(ok, fail)
          Loader.LoadAsset("a", never, function() Loader.LoadAsset("a", ok, fail, Sprite) end, SceneObject)
        end), true)
        """);

    [Fact]
    public void GroupsReportOnceAndInTheOrderAsked()
    {
        // b counts 2: once as an asset of the group and once as a dependency of page. The second
        // group fails only after its last member has ended, and a keeps the reference that the
        // failed group took, so its count is 2 as well.
        RunLua("""
            local _, assets = await(function(ok, fail) Loader.LoadAssetGroup({ "page", "b" }, ok, fail) end)
            equal({ assets[1].name, assets[2].name, counts("page", "b") }, { "page", "b", { 1, 2 } })

            local failures = 0
            Loader.LoadBundleGroup({ "a.ab", "unlisted.ab", "atlas_relative.ab" }, never, function() failures = failures + 1 end)
            equal(failures, 0)
            loadBundle("atlas_relative")
            equal({ failures, counts("a") }, { 1, { 2 } })
            """);
        ExpectError("does not exists in the filelist");
    }

    [Fact]
    public void ASceneReplacesTheFirstWhileTheScriptsRunOn()
    {
        Write("content/battle.scene.yaml", "children: { Arena: {} }");

        // CacheScene fetches the scene without showing it, so Arena appears only after LoadScene.
        // UnLoadScene removes the objects but not the references: battle still counts 2.
        RunLua("""
            assert(await(function(ok) Loader.CacheScene("battle", ok) end))
            equal(SceneObject.Find("Arena"), nil)
            local progress
            await(function(ok) Loader.LoadScene("battle", ok, function(part) progress = part end) end)
            assert(progress and SceneObject.Find("Arena"))
            Loader.UnLoadScene("battle")
            waitUntil(function() return not SceneObject.Find("Arena") end)
            equal(counts("battle"), { 2 })
            """);
    }

    [Fact]
    public void AddressesServeSpritesAndBlockingReads()
    {
        byte[] picture = Picture(6, 10);
        using var server = new LoopbackWebServer(request => request.path switch
        {
            "/picture" => new ServedAnswer(picture),
            "/text" => new ServedAnswer("words"),
            _ => new ServedAnswer("", 404),
        });

        // The asynchronous loads report an unusable answer as a failure. The blocking reads differ
        // for a missing local file: BlockLoadText gives nil, while BlockLoadBytes raises an error.
        // For an address that answers 404, BlockLoadBytes gives nil.
        RunLua($"""
            local url = "{server.url}"
            local _, sprite = loadAsset(url .. "/picture", Sprite)
            equal(sprite.pivot, Vector2(0.5, 0.5))
            equal(sprite.size, Vector2(6, 10))
            equal(loadAsset(url .. "/text", Sprite), false)
            equal(loadAsset(url .. "/absent", Sprite), false)

            equal(Loader.BlockLoadText(url .. "/text"), "words")
            equal(Loader.BlockLoadTexture(url .. "/picture").height, 10)
            equal(Loader.BlockLoadTexture("{gameFolder}/content/a.png").width, 4)
            equal(Loader.BlockLoadBytes(url .. "/absent"), nil)
            equal(Loader.BlockLoadText("{scratch}/absent"), nil)
            fails("absent", Loader.BlockLoadBytes, "{scratch}/absent")
            """);

        ExpectError("404");
        ExpectError("/text is not an image");
    }
}
