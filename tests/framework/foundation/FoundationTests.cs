/*
 * Checks the pools, string hashes, version numbers, seeded random sequence, camera ground
 * rectangle and folder helpers against exact results. The tests are independent of one another and
 * call the helpers directly. Those on folders build their input with Tree under scratch and read
 * the outcome back with Files. Where a helper logs an error, ExpectError names a part of its text.
 */
namespace Kestro.Tests;

public sealed class FoundationTests : EngineTest
{
    [Fact]
    public void ListsComeBackNewestFirstAndNeverTwice()
    {
        List<int> a = [1], b = [2];
        ListPool<int>.Release(a);
        ListPool<int>.Release(b);
        // The second release of b is refused with an error. Had it been stored, the two Gets below
        // would both return b.
        ListPool<int>.Release(b);
        ExpectError("already released to pool");

        Assert.Same(b, ListPool<int>.Get());
        Assert.Same(a, ListPool<int>.Get());
        Assert.Empty(a);
    }

    [Fact]
    public void PooledObjectsComeBackOldestFirstAndAClearReachesThoseThatAreOut()
    {
        int made = 0;
        var cleared = new List<object?>();
        SuperObjectPool.Create<string>(() => $"made {++made}", cleared.Add);
        string first = SuperObjectPool.Get<string>();
        // The pool accepts an object it did not make and queues it ahead of "made 1". The third
        // Get finds the queue empty and makes "made 2".
        SuperObjectPool.Push("foreign");
        SuperObjectPool.Push(first);

        string[] taken = [.. Enumerable.Range(0, 3).Select(_ => SuperObjectPool.Get<string>())];
        Assert.Equal(["foreign", "made 1", "made 2"], taken);
        // Remove passes the objects that the pool made to the clear callback, even while they are
        // taken, but not "foreign". It also forgets the type, so the next Get throws.
        SuperObjectPool.Remove<string>();
        Assert.Equal(["made 1", "made 2"], cleared);
        Assert.Throws<KeyNotFoundException>(SuperObjectPool.Get<string>);
    }

    [Fact]
    public void HashesFoldOnlyAsciiAndStopAt255Units()
    {
        // This is the hash of "abc" with factor 31: (97 * 31 + 98) * 31 + 99 = 96354.
        Assert.Equal(96354, StringHelper.LowerHashCode("ABC"));
        Assert.NotEqual(StringHelper.LowerHashCode("Ä"), StringHelper.LowerHashCode("ä"));
        Assert.Equal(StringHelper.LowerHashCode("data/ui"), StringHelper.PathHashCode(@"Data\UI"));
        Assert.NotEqual(StringHelper.LowerHashCode("data/ui"), StringHelper.LowerHashCode(@"Data\UI"));

        string longest = new('x', 255);
        Assert.Equal(0, Allocated(() => StringHelper.PathHashCode(longest)));
        Assert.Throws<ArgumentOutOfRangeException>(() => StringHelper.PathHashCode(longest + "x"));
        ExpectError("str out of range 256 count.");
    }

    /// <summary>
    /// Each part fills 16 bits, so 1.300 gives 0x1_012c, as 300 is 0x12c. A fifth part is ignored,
    /// and a part above 65535 makes the whole number 0.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 0x1_0002_0003UL, true)]
    [InlineData("1.2.3.4.0", 0x1_0002_0003_0004UL, false)]
    [InlineData(" +5", 5UL, true)]
    [InlineData("1.300", 0x1_012cUL, false)]
    [InlineData("1.70000", 0UL, false)]
    [InlineData("", 0UL, false)]
    public void Versions(string version, ulong number, bool redownload) =>
        Assert.Equal((number, redownload), (StringHelper.GetVersionNumber(version), StringHelper.IsNeedRedownload(version)));

    [Fact]
    public void TheSeededSequenceKeepsTheSignOfItsSeed()
    {
        Assert.Equal([12345, 5758, 10207, 7212], MyRandom.linit_random(0, 4));
        Assert.Equal([-7732, -33771, -38102], MyRandom.linit_random(-1, 3));
    }

    [Fact]
    public void ACameraLookingStraightDownSeesTheGroundAroundIt()
    {
        Screen.Resize(200, 100);
        var camera = new SceneObject().AddComponent<Camera>();
        camera.fieldOfView = 90;
        camera.transform.position = new Vector3(5, 12, 0);
        camera.transform.eulerAngles = new Vector3(90, 0, 0);

        // The camera is 12 - 2 = 10 above the plane. Half of 90 degrees gives a half height of 10,
        // and the 2:1 screen a half width of 20, so x runs from 5 - 20 = -15 and y from -10.
        var ground = MurexMath.GetCameraToPlaneRect(camera, 2);

        AssertNear(new Vector2(-15, -10), new Vector2(ground.x, ground.y));
        AssertNear(new Vector2(40, 20), new Vector2(ground.width, ground.height));
    }

    [Fact]
    public void ACopyLeavesOutDeepMetaFilesAndAnswersForItsSubFolders()
    {
        string from = Tree("from", "a.meta", "sub/b.meta", "sub/c", "z/d"), to = Path.Combine(scratch, "to");
        Assert.True(QuickAcessUtils.CopyDirectory(from, to, false));
        Assert.Equal(["a.meta", "sub/c", "z/d"], Files(to));

        // Here "sub" is a file, so the folder of that name cannot be copied. The result is false,
        // yet z/d still arrives. With true as the last argument the top a.meta is left out as
        // well.
        string blocked = Tree("blocked", "sub");
        Assert.False(QuickAcessUtils.CopyDirectory(from, blocked, true));
        Assert.Equal(["sub", "z/d"], Files(blocked));
        Assert.False(QuickAcessUtils.CopyDirectory(from, Path.Combine(from, "inside"), true));
        ExpectError("IOException");
    }

    [Fact]
    public void EmptyingAFolderKeepsItsFoldersAndFollowsNoLink()
    {
        string folder = Tree("folder", ".hidden", "sub/a"), outside = Tree("outside", "precious");
        Directory.CreateSymbolicLink(Path.Combine(folder, "link"), outside);

        Assert.True(QuickAcessUtils.CheckDirectory(folder, true));

        // GetFiles throws on a missing folder, so this line also proves that "sub" is still there.
        Assert.Empty(Directory.GetFiles(folder).Concat(Directory.GetFiles(Path.Combine(folder, "sub"))));
        Assert.Equal(["precious"], Files(outside));
    }

    /// <summary>
    /// Each file holds its own relative name as its text. No folder is created here, so
    /// AtomicFile.Write has to make them.
    /// </summary>
    private string Tree(string name, params string[] files)
    {
        foreach (string file in files)
            AtomicFile.Write(Path.Combine(scratch, name, file), file);
        return Path.Combine(scratch, name);
    }

    /// <summary>
    /// Gives paths relative to the folder, sorted because the file system promises no order. Empty
    /// folders do not show.
    /// </summary>
    private static string[] Files(string folder) =>
        [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(file => file[(folder.Length + 1)..]).Order()];
}
