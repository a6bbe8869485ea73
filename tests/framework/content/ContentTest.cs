namespace Kestro.Tests;

/// <summary>A game whose template "page" refers to the pictures "a" and "b", with Lua helpers for counts and loads.</summary>
public abstract class ContentTest : GameTest
{
    /// <summary>A component that makes its template depend on the bundles of some pictures.</summary>
    public sealed class PictureHolder : Component
    {
        public Sprite[] pictures = [];
    }

    protected ContentTest()
    {
        WritePicture("content/a.png");
        WritePicture("content/b.png");
        Write("content/page.template.yaml", "PictureHolder: { pictures: [a, b] }");
        Write("scripts/launcher.lua", """
            function stored(name) return BundleManager.GetHexABName(name .. ".ab") end

            --- The counts of some bundles; false for one that the manager does not hold.
            function counts(...)
              local found = {}
              for i, name in ipairs({ ... }) do
                local held, entry = BundleManager.instance.abMap:TryGetValue(stored(name))
                found[i] = held and entry.refCount
              end
              return found
            end

            function loadBundle(name) return await(function(ok, fail) Loader.LoadBundle(name .. ".ab", ok, fail) end) end
            function loadAsset(name, type) return await(function(ok, fail) Loader.LoadAsset(name, ok, fail, type) end) end
            function never() error("this callback must not run") end
            """);
    }

    /// <summary>The file of a shipped bundle.</summary>
    protected string Shipped(string bundle) => Path.Combine(ContentFolder(packedFolder), BundleManager.FileNameOf(bundle));
}
