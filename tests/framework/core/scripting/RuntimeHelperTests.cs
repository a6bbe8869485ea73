/*
 * Tests the reflection helpers through which scripts find types, create and clone objects, and
 * call methods by name, and the rule for which types the native program can reflect over. Nested
 * sample classes provide overloads, hidden methods and private fields that are awkward to match.
 * Lua has a single number type, so much of this is about choosing a member from loosely typed
 * arguments. A gzip round trip is checked at the end.
 */
namespace Kestro.Tests;

public sealed class RuntimeHelperTests : ScriptTest
{
    public class Shape
    {
        /// <summary>
        /// Static and not cleared between tests, so the exact comparison holds only as long as a
        /// single test makes these calls.
        /// </summary>
        public static readonly List<string> calls = [];

        public static void Announce(string text) => calls.Add($"shape {text}");
    }

    public sealed class Circle : Shape
    {
        public static new void Announce(string text) => calls.Add($"circle {text}");
    }

    public sealed class Square : Shape
    {
        /// <summary>
        /// Has the right name but takes a number, so the text argument does not fit and the call
        /// must be reported, not made.
        /// </summary>
        public static void Announce(int number) => calls.Add($"square {number}");
    }

    public sealed class Sample
    {
        /// <summary>
        /// Marked so that cloning leaves it out: the copy starts at 0 although the source holds 3.
        /// </summary>
        [NonSerialized]
        public int transient;

        private int secret = 1;

        public Sample() { }

        /// <summary>
        /// Two numbers from Lua could suit this constructor and the next. The text left in made
        /// shows which one ran; for { 1.5, 2 } it must be this one.
        /// </summary>
        public Sample(float x, int y) => made = $"float {x} {y}";

        public Sample(double x, double y) => made = $"double {x} {y}";

        public string? made { get; }

        public int Add(int amount) => secret += amount;
    }

    /// <summary>
    /// A name may come without its namespace or in another letter case. An unknown or empty name
    /// gives nil and not an error.
    /// </summary>
    [Fact]
    public void FindsTypesByTheNamesThatScriptsKnow() => Run("""
        equal(tostring(RuntimeHelper.GetCurrentAssemblyType("LuaHelper")), "LuaHelper")
        equal(RuntimeHelper.GetAssembly("Transform"):GetName().Name, "Kestro.Engine")
        equal(RuntimeHelper.GetAssembly("Nowhere.Transform"), nil)
        equal(RuntimeHelper.GetAssembly(""), nil)
        equal(RuntimeHelper.Instance("LoginResultData").isSuc, false)
        equal(RuntimeHelper.Instance("Kestro.loginresultdata").isSuc, false)
        equal(RuntimeHelper.Instance("NoSuchThing"), nil)
        equal(tostring(RuntimeHelper.GetArrayOrListElementType(LuaJson.ParseTable({}):GetType())), "System.Object")
        """);

    [Fact]
    public void MakesCallsAndClonesWithLuaNumbers()
    {
        SetGlobal("Sample", typeof(Sample));
        // The private field secret starts at 1, is set to 5 and goes along into the copy, so
        // Add(1) there returns 6. A missing field gives false and a missing method nil, but
        // arguments that fit no constructor raise an error.
        Run("""
            local sample = RuntimeHelper.CreateInstance(Sample, { 1.5, 2 })
            equal(RuntimeHelper.PropertyValue(sample, Sample, "made"), "float 1.5 2")
            assert(RuntimeHelper.FieldValue(sample, "secret", 5) and not RuntimeHelper.FieldValue(sample, "other", 5))
            sample.transient = 3
            local copy = RuntimeHelper.CloneInstance(sample)
            assert(copy ~= sample and copy.transient == 0)
            equal(RuntimeHelper.Invoke(copy, Sample, "Add", { 1 }), 6)
            equal(RuntimeHelper.Invoke(copy, Sample, "Missing"), nil)
            equal(#RuntimeHelper.GetMethodInfos(Sample, "Add"), 1)
            fails("RuntimeHelper.CreateInstance: Sample cannot be constructed from the arguments given", RuntimeHelper.CreateInstance, Sample, { "x" })
            equal(RuntimeHelper.CloneInstance(SceneObject("twin")).name, "twin")
            """);
    }

    [Fact]
    public void CallsEverySubclassWhoseMethodFits()
    {
        // One result, from Circle: Shape's own method is not called, and Square's mismatch is
        // logged without ending the search.
        Assert.Single(RuntimeHelper.InvokeSubClassMethod(typeof(Shape), nameof(Shape.Announce), "here"));
        Assert.Equal(["circle here"], Shape.calls);
        Assert.Equal(
            ["Parameter type mismatch at parameter 0. Expected: System.String Got: System.Int32 "
                + "in RuntimeHelperTests+Square.Announce"],
            messages);
    }

    /// <summary>
    /// The native program sees whole only the assemblies that the player's project roots; reflection over anything else, even a
    /// list or an array of ours or a class of ours closed over another library's type, is answered as for a member that does not exist there.
    /// </summary>
    [Theory]
    [InlineData(typeof(Transform), true)]
    [InlineData(typeof(RuntimeHelper), true)]
    [InlineData(typeof(Kestro.Lua.ScriptType), true)]
    [InlineData(typeof(Nakama.Client), true)]
    [InlineData(typeof(List<Transform>), false)]
    [InlineData(typeof(Transform[]), false)]
    [InlineData(typeof(ZevoriZevedod.Suite.PersistentData<ZevoriZevedod.Suite.GDPR.OrmandGDPR.GDPRPersistentData>), true)]
    [InlineData(typeof(Signal<float>), false)]
    [InlineData(typeof(DateTime), false)]
    [InlineData(typeof(Sample), false)]
    public void SeesWholeInTheNativeProgramOnlyWhatThePlayerKeepsWhole(Type type, bool whole)
    {
        // Comparing pairs puts the type's name into the failure message.
        Assert.Equal((type, whole), (type, Kestro.Lua.KeptTypes.Whole(type, compilesAtRunTime: false)));
        // Where code can be compiled at run time the restriction falls away, and each of these
        // types is whole.
        Assert.True(Kestro.Lua.KeptTypes.Whole(type, compilesAtRunTime: true));
    }

    [Fact]
    public void KeepsWholeTheAssembliesThatThePlayersProjectRoots()
    {
        // The list in the code and the one in the project file must name the same assemblies in
        // any order, so adding one to either alone fails here. An Include may hold several names
        // separated by semicolons.
        var project = System.Xml.Linq.XDocument.Load(Path.Combine(GameTest.RepositoryRoot(), "src", "cli", "Kestro.Cli.csproj"));
        string[] rooted = [.. project.Descendants("TrimmerRootAssembly").SelectMany(item => item.Attribute("Include")!.Value.Split(';'))];
        Assert.Equal(rooted.Order(), Kestro.Lua.KeptTypes.wholeAssemblies.Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10000)]
    public void GzipGivesBackWhatItWasGiven(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run. Random bytes hardly compress, so the
        // packed form is about as long as the input.
        new Random(1).NextBytes(bytes);
        Assert.Equal(bytes, LuaZipHelper.UnZipOneFile(LuaZipHelper.GetCompressBytes(bytes)));
    }
}
