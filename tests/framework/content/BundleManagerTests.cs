/*
 * Checks how bundles are counted, kept open and closed. A load counts on the bundle and on those
 * it depends on; a release lowers the count, and a bundle at zero is closed later in the frame,
 * which in turn releases its dependencies. The tests run as Lua scripts, using the helpers counts,
 * loadBundle and never, on content where page depends on a and b. Tests that damage or remove
 * shipped files call Pack first, so that the files exist.
 */
namespace Kestro.Tests;

public sealed class BundleManagerTests : ContentTest
{
    /// <summary>
    /// The counts rise when a load is asked for, not when it ends: a has two loads of its own and
    /// one through page, which makes 3. The folder in front of page.ab plays no part in the lookup.
    /// After page closes, a falls to 2 and b, held by page alone by then, closes in the same frame.
    /// </summary>
    [Fact]
    public void EachLoadCountsOnItsDependenciesAndTheLateUpdateClosesThem() => RunLua("""
        local heard = {}
        Loader.LoadBundle("some/folder/page.ab", function() table.insert(heard, "page") end)
        Loader.LoadBundle("a.ab", function() table.insert(heard, "a 1") end)
        Loader.LoadBundle("a.ab", function() table.insert(heard, "a 2") end)
        equal(counts("page", "a", "b"), { 1, 3, 1 })
        waitUntil(function() return #heard == 3 end)
        assert(table.concat(heard):find("a 1a 2"))

        -- Released and loaded again within a frame, it never closes, and answers at once.
        local bundle
        Loader.UnLoadBundle("b.ab")
        Loader.LoadBundle("b.ab", function(cache) bundle = cache.ab end)
        local picture = bundle:LoadAsset("b")
        wait()
        assert(Object.IsAlive(picture))

        Loader.UnLoadBundle("page.ab")
        equal(counts("page", "a", "b"), { 0, 3, 1 })
        wait()
        equal(counts("page", "a", "b"), { false, 2, false })
        assert(not Object.IsAlive(picture))
        """);

    /// <summary>
    /// The count stays at 1 while the load is under way. When it ends, neither callback runs, and
    /// the bundle and its dependencies close.
    /// </summary>
    [Fact]
    public void AReleaseDuringTheLoadTakesEffectWhenItEnds() => RunLua("""
        Loader.LoadBundle("page.ab", never, never)
        Loader.UnLoadBundle("page.ab")
        equal(counts("page"), { 1 })
        waitUntil(function() return not counts("page")[1] end)
        equal(counts("a", "b"), { false, false })
        """);

    [Fact]
    public void TheLastUnlockClosesAtOnceAndASurplusReleaseIsReported()
    {
        // The lock keeps the bundle open at a count of 0 through a whole frame. UnLockAB then
        // closes it with no wait in between, and a closed bundle can no longer be locked. The
        // second release of b takes its count to -1, and b stays in the map with that count.
        RunLua("""
            local manager = BundleManager.instance
            loadBundle("a")
            manager:LockAB("a.ab")
            Loader.UnLoadBundle("a.ab")
            wait()
            equal({ manager:UnLockAB("a.ab"), counts("a") }, { false, { false } })
            fails("LockAB", manager.LockAB, manager, "a.ab")

            loadBundle("b")
            Loader.UnLoadBundle("b.ab")
            Loader.UnLoadBundle("b.ab")
            wait()
            equal(counts("b"), { -1 })
            """);
        ExpectError("Bundle UnLoad AB refcout 62.ab -1");
    }

    [Fact]
    public void ADamagedDependencyFailsThatLoadAloneAndItsReferencesGoBack()
    {
        Pack();
        File.WriteAllText(Shipped("b"), "damaged");

        // The failed page gives back its references to a and b, so no counts remain. That a loads
        // afterwards shows it was not harmed by its neighbour's failure.
        RunLua("""
            equal(loadBundle("page"), false)
            wait()
            equal(counts("page", "a", "b"), { false, false, false })
            equal(loadBundle("unlisted"), false)
            equal(loadBundle("a"), true)
            """);

        ExpectError("Cannot open the bundle");
        ExpectError("62.ab can't be loaded and the complete event will not be dispatched!");
        ExpectError("756e6c6973746564.ab:unlisted does not exists in the filelist,please check!");
    }

    [Fact]
    public void TheHookSuppliesMissingBundlesAndKeepsItsSlotMeanwhile()
    {
        Pack();
        string fetched = Path.Combine(scratch, "fetched");
        File.Move(Shipped("a"), fetched);
        File.Delete(Shipped("b"));

        // With a single loader slot, b cannot be asked for while the request for a is open, even
        // after 30 frames. TrigEvent with a path lets the load go on from that file; with nil the
        // load fails.
        RunLua($$"""
            local asked, heard = {}, {}
            BundleManager.instance.maxLoaderNum = 1
            BundleManager.instance.abLocalLoadFailedCallBack = function(request) table.insert(asked, request) end
            Loader.LoadBundle("a.ab", function() heard.a = true end, never)
            Loader.LoadBundle("b.ab", never, function() heard.b = false end)

            waitUntil(function() return asked[1] end)
            wait(30)
            equal({ #asked, asked[1].arg, asked[1].keepWaiting }, { 1, "61.ab", true })
            asked[1]:TrigEvent("{{fetched}}")
            waitUntil(function() return asked[2] end):TrigEvent(nil)
            waitUntil(function() return heard.b ~= nil end)
            equal(heard, { a = true, b = false })
            """);

        ExpectError("62.ab can't be loaded");
    }

    [Fact]
    public void CallbacksThatFailHoldUpNeitherOtherCallersNorLaterLoads()
    {
        Pack();
        File.Delete(Shipped("b"));

        // An error in the hook counts as a failed load. With one slot, the later load of a could
        // not finish if either broken callback had kept it occupied.
        RunLua("""
            BundleManager.instance.maxLoaderNum = 1
            BundleManager.instance.abLocalLoadFailedCallBack = function() error("broken hook") end
            Loader.LoadBundle("b.ab", never, function() error("broken caller") end)
            equal(loadBundle("b"), false)
            wait()
            equal(counts("b"), { false })
            Loader.LoadBundle("a.ab", function() error("broken caller") end)
            equal(loadBundle("a"), true)
            """);

        ExpectError("broken hook");
        ExpectError("broken caller");
        ExpectError("62.ab can't be loaded");
    }
}
