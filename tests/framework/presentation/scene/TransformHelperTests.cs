/*
 * Tests the transform helpers and the scene categories from Lua, where the results are compared as
 * tables and path strings. The constructor defines the globals each test relies on: H for the
 * helper, node to build a tree in one expression, and shape to flatten a tree into a list of
 * paths. The C# side adds what the scripts do not check themselves, such as logged messages and a
 * change of scene.
 */
namespace Kestro.Tests;

public class TransformHelperTests : ScriptTest
{
    /// <summary>
    /// In shape the root is visited but left out, and the paths are relative to it. A tree with a
    /// child a that holds x therefore reads "a a/x", parents before their children.
    /// </summary>
    public TransformHelperTests() => Run("""
        H = TransformHelper
        function node(name, ...)
          local made = SceneObject(name).transform
          for _, child in ipairs({ ... }) do child:SetParent(made, false) end
          return made
        end
        function shape(root)
          local paths = {}
          H.ForEach(root, function(each) if each ~= root then paths[#paths + 1] = H.GetPath(each, root) end end)
          return table.concat(paths, " ")
        end
        """);

    /// <summary>
    /// The nearest match wins: "twin" under the root beats the deeper one under arm, while a search
    /// upwards from leaf meets arm's twin first. A name may be a path, or match the part after a
    /// colon, as "hip" finds "rig:hip" but not "hip:x". A limit of 0 stops the upward search before
    /// it reaches far, and 1 lets it get there. ContainChild looks at direct children only, so leaf
    /// is not found.
    /// </summary>
    [Fact]
    public void SearchesFindTheNearestNode() => Run("""
        local leaf = node("leaf")
        local root = node("root", node("arm", node("hand", leaf), node("twin")), node("twin"), node("far"))
        equal(H.GetPath(H.Find(root, "twin")), "root/twin")
        equal({ H.Find(root, "hand/leaf"), H.Find(nil, "leaf"), H.GetPath(leaf, "arm") }, { leaf, nil, "hand/leaf" })
        equal(H.Find({ node("hip:x"), node("rig:hip") }, "hip").name, "rig:hip")
        equal({ H.FindNeighbor(leaf, "leaf"), H.FindUpNeighbor(leaf, "far", 0) }, { leaf })
        equal({ H.FindUpNeighbor(leaf, "far", 1).name, H.GetPath(H.FindUpNeighbor(leaf, "twin")) }, { "far", "root/arm/twin" })
        equal({ H.Contain(root, "root"), H.Contain(root, "roo", false), H.Contain(root, leaf) }, { false, true, true })
        equal({ H.ContainChild(root, "leaf"), H.ContainChild(root, "fa", false), H.ContainChild(leaf, root) },
          { false, true, false })
        """);

    /// <summary>
    /// The number of declared parameters decides what a visitor receives: with two it gets the root
    /// and the node, and a variadic one gets the node alone. Parents come before children, and a
    /// truthy result ends the walk and makes ForEach return true. That is why c is never seen, and
    /// why tostring, which returns a string, stops at once.
    /// </summary>
    [Fact]
    public void AVisitorOfTwoParametersAlsoGetsTheRoot() => Run("""
        local root, seen = node("root", node("a", node("b")), node("c")), {}
        assert(H.ForEach(root, function(top, each)
          seen[#seen + 1] = top.name .. ">" .. each.name
          return each.name == "b"
        end))
        equal(seen, { "root>root", "root>a", "root>b" })
        equal({ H.ForEach(root, function(...) return select("#", ...) ~= 1 end), H.ForEach(root, tostring) }, { false, true })
        """);

    /// <summary>
    /// SwitchExtraChild moves only what the target lacks, at any depth: x and b go over, while a
    /// and y exist on both sides and stay. SwapChild then exchanges the contents, and its last
    /// argument gives the arriving nodes the layer of the new root, down to a/x.
    /// </summary>
    [Fact]
    public void ChildrenMoveBetweenTrees() => Run("""
        local src, dest = node("src", node("a", node("x"), node("y")), node("b")), node("dest", node("a", node("y")))
        H.SwitchExtraChild(src, dest)
        equal({ shape(src), shape(dest) }, { "a a/y", "a a/y a/x b" })
        src.sceneObject.layer = 5
        H.SwapChild(src, dest, true)
        equal({ shape(dest), shape(src), src:Find("a/x").sceneObject.layer }, { "a a/y", "a a/y a/x b", 5 })
        """);

    [Fact]
    public void PosesAreKeptAndAnglesMasked()
    {
        // The local and the world pose are saved separately. Reverting the world pose, which was
        // never saved, only logs a message and leaves the node at the origin, and the local revert
        // then brings back (1, 1, 1).
        Run("""
            local t = node("t")
            t.localPosition, t.localScale, t.eulerAngles = Vector3.one, Vector3(2, 2, 2), Vector3(10, 20, 30)
            H.SaveLocalTransform(t)
            H.RevertTransform(t)
            equal(t.position, Vector3.zero)
            H.RevertLocalTransform(t)
            t.rotation = H.IgnoreXZ(t.rotation)
            near(t.position, Vector3.one); near(t.eulerAngles, Vector3(0, 20, 0))
            """);
        Assert.Equal(["You must call BeginTransform first."], messages);
    }

    [Fact]
    public void CategoriesAreBuiltOnceAndTakeObjectsWhereTheyStand()
    {
        // The layer must exist before Initialize resolves the entry that names it.
        Layers.Define(["Map"]);
        // An entry is a path with an optional layer after the colon. Empty entries are skipped and
        // an unknown layer is tolerated, but "A" and "A:Map" clash because the layer is not part
        // of the key. Initializing again after Shutdown finds the existing objects instead of
        // making new ones. Attaching keeps the world position, so the knight stays at (5, 0, 5)
        // although Units stands at (1, 2, 3). Unlisted names are created once under Unknowns.
        Run("""
            local C, entries = CategorySettings, { "World/Units:Map", "", "World/Effects:NoSuchLayer" }
            equal(C.GetObject("World"), nil)
            C.Initialize(entries)
            local units = C.GetObject("World/Units")
            C.Shutdown()
            C.Initialize(entries)
            equal({ C.GetObject("Units"), shape(units.parent) }, { units, "Units Effects" })

            local knight = node("Knight")
            knight.position, units.position = Vector3(5, 0, 5), Vector3(1, 2, 3)
            assert(C.Attach(knight, "World"))
            equal({ knight.parent, knight.position, knight.sceneObject.layer }, { units, Vector3(5, 0, 5), Layers.Find("Map") })
            equal({ H.GetPath(C.GetObject("Props")), C.GetObject("Props") }, { "Unknowns/Props", C.GetObject("Props") })
            equal(C.GetObject("World/Sky:Map"), C.GetObject("World/Sky:Map"))

            C.Shutdown()
            fails("same key", C.Initialize, { "A", "A:Map" })
            assert(not C.IsInitialize() and C.AttachToUnknown(knight) and knight.parent.name == "Unknowns")
            units.parent.sceneObject:AddComponent(import("CategoryObjectCountListener"))
            """);
        Scenes.LoadFirst();
        Step(2);
        // The listener writes a count into the name, and finding the object after a scene load
        // shows that categories outlive scenes.
        Assert.NotNull(SceneObject.Find("World[3]/Units"));
    }
}
