using System.Reflection;
using Kestro.Lua;

namespace Kestro.Tests;

/// <summary>
/// What scripts see of a class in the native program: what the build keeps of it. Reflection here finds every member, so each case
/// shows what the native program's answer is made of, where it would find some of them.
/// </summary>
public sealed class KeptMembersTests : EngineTest
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// A class that is not kept with every class above it shows the members of the nearest one that is, less what the build leaves
    /// out of that (what works only at run time, and generic methods): an array those of arrays, another library's own subclass
    /// those of the class that our members give.
    /// </summary>
    [Theory]
    [InlineData(typeof(Transform[]), typeof(Array), "CreateInstance AsReadOnly", "Length GetValue GetType ToString", "Get Set AsReadOnly")]
    [InlineData(typeof(int[]), typeof(Array), "CreateInstance", "Rank Clone Equals", "Address")]
    [InlineData(typeof(List<string>), typeof(List<string>), "ConvertAll", "Count Add IndexOf GetType", "Enumerator ConvertAll")]
    [InlineData(typeof(List<Uri>), typeof(object), "", "GetType ToString Equals GetHashCode", "Count Add")]
    [InlineData(typeof(InvalidOperationException), typeof(SystemException), ".ctor get_TargetSite", "Message Data ToString", "TargetSite")]
    [InlineData(typeof(Uri), typeof(object), "", "GetType", "Host")]
    [InlineData(typeof(DayOfWeek), typeof(Enum), "GetValues", "HasFlag CompareTo GetType", "Monday")]
    public void AClassThatIsNotKeptShowsTheNearestThatIs(Type type, Type seenAs, string leftOut, string seen, string unseen)
    {
        MemberInfo[] members = KeptTypes.PublicMembers(type, compilesAtRunTime: false, out var left);
        Assert.Superset(leftOut.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet(), left);
        Assert.All(members.Where(member => member is not Type), member => Assert.True(member.DeclaringType!.IsAssignableFrom(seenAs), $"{member}"));
        Assert.All(seen.Split(' '), name => Assert.Contains(members, member => member.Name == name));
        Assert.All(unseen.Split(' ', StringSplitOptions.RemoveEmptyEntries), name => Assert.DoesNotContain(members, member => member.Name == name));
        Assert.Equal(seenAs.GetMembers(Public).Length - LeftOutOf(seenAs), members.Length);
    }

    /// <summary>
    /// A run-time-only member is left out of what scripts see, and a script is told that it cannot call it, rather than bound to
    /// the overload that the build kept, which would ignore the argument: <c>assembly:GetType("Probe")</c> once answered with the
    /// assembly's own class.
    /// </summary>
    [Fact]
    public void WhatTheBuildLeavesOutOfAnotherLibrarysClassIsRefusedByName()
    {
        MemberInfo[] members = KeptTypes.PublicMembers(typeof(Probe).Assembly.GetType(), compilesAtRunTime: false, out var left);
        Assert.Contains(members, member => member is MethodInfo { Name: "GetType", DeclaringType: var declaring } && declaring == typeof(object));
        Assert.Contains(members, member => member.Name == nameof(Assembly.FullName));
        Assert.DoesNotContain(members, member => member.Name is nameof(Assembly.GetTypes) or nameof(Assembly.Location)
            || member is MethodInfo { Name: "GetType", DeclaringType: var declaring } && declaring == typeof(Assembly));
        Assert.Superset(new HashSet<string> { "GetTypes", "GetType", "get_Location", "CreateInstance" }, left);
    }

    /// <summary>
    /// Every class of ours that an object can have, and every public one of the libraries kept whole, is seen as under the
    /// just-in-time compiler, its inherited members too, but for what works only there: the classes above it are in the generated
    /// code's list.
    /// </summary>
    [Fact]
    public void EveryClassKeptWholeIsSeenAsUnderTheJustInTimeCompiler()
    {
        Type[] ours = [.. new[] { typeof(EngineObject), typeof(LuaState), typeof(LuaHelper), typeof(Kestro.Cli.PlayerCommand), typeof(Nakama.Client) }
            .SelectMany(assembly => assembly.Assembly.GetName().Name == "Nakama" ? assembly.Assembly.GetExportedTypes() : assembly.Assembly.GetTypes())
            .Where(type => !type.IsInterface && !type.ContainsGenericParameters)];
        Assert.All(ours, type =>
        {
            MemberInfo[] native = KeptTypes.PublicMembers(type, compilesAtRunTime: false, out _);
            MemberInfo[] everywhere = KeptTypes.PublicMembers(type, compilesAtRunTime: true, out _);
            Assert.Equal(everywhere.Where(member => !IsLeftOut(member)).Select(member => member.ToString()).Order(),
                native.Select(member => member.ToString()).Order());
        });
    }

    private static int LeftOutOf(Type type) => type.GetMembers(Public).Count(IsLeftOut);

    /// <summary>What the generated code's list leaves out of the class that declares the member, and another library's nested types.</summary>
    private static bool IsLeftOut(MemberInfo member) => member switch
    {
        MethodBase method => GeneratedBindings.Keeps(method.DeclaringType!, out var left) && left.keys.Contains(GeneratedBindings.KeyOf(method)),
        PropertyInfo property => (property.GetMethod ?? property.SetMethod) is { } accessor && IsLeftOut(accessor),
        EventInfo source => source.AddMethod is { } adder && IsLeftOut(adder),
        Type nested => !KeptTypes.Whole(nested.DeclaringType!, compilesAtRunTime: false),
        _ => false,
    };
}
