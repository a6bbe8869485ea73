/*
 * Supplies the types that the script tests call into: an enum, a struct, a component with a nested
 * enum, a class marked `NotScriptable`, and `Probe` with its many kinds of member. Methods return
 * text or simple sums, so a script can tell from the result which overload ran and which arguments
 * arrived. Static members such as `hook` and `counter` are shared by all tests in the process,
 * while instance fields start from fixed values.
 */
using Kestro.Lua;

namespace Kestro.Tests;

/// <summary>
/// No member has the value 0, so `default(Mood)` is not a named mood.
/// </summary>
[Scriptable]
public enum Mood { Calm = 1, Cross = 5 }

public record struct Labelled(string label, int count);

public sealed class Importable : Component
{
    public enum Size { Small, Large }
}

[NotScriptable]
public sealed class Forbidden;

/// <summary>One of each kind of member, for scripts to try.</summary>
[Scriptable]
public sealed class Probe(int seed = 7)
{
    public const Mood usual = Mood.Cross;

    public static Action? hook;
    public static int counter;

    public readonly int seed = seed;
    public List<string> names = ["a", "b"];
    public Dictionary<string, int> scores = new() { ["x"] = 1 };
    public int[] numbers = [10, 20];
    public Labelled labelled = new("none", 0);
    /// <summary>A struct of the base library, whose members no thunk was generated for.</summary>
    public System.Drawing.Point point = new(1, 2);
    public Func<int, string, string>? format;
    public object? anything;

    [ScriptWriteOnly]
    public Action? onDone;

    [NotScriptable]
    public int hidden = 1;

    public event Action<int>? changed;

    public static event Action? announced;

    /// <summary>
    /// The event's delegate is null again once its last listener is removed, and only code inside
    /// this class can read it.
    /// </summary>
    internal static bool hasAudience => announced != null;

    public string this[int position] => $"#{position}";

    /// <summary>
    /// Each single-argument overload returns the kind of its parameter, which shows the binder's
    /// choice.
    /// </summary>
    public static string Pick(int value) => "int";

    public static string Pick(float value) => "float";

    public static string Pick(string value) => "string";

    public static string Pick(bool value) => "bool";

    public static string Pick(Vector2 value) => "Vector2";

    public static string Pick(Vector3 value) => "Vector3";

    public static string Pick(Component value) => "Component";

    public static string Pick(Transform value) => "Transform";

    public static string Pick(string[] value) => "array";

    public static string Pick(Dictionary<string, int> value) => "map";

    public static string Pick(Action value) => "function";

    /// <summary>
    /// With two integers the last parameter falls back, so `Pick(1, 2)` gives "three Calm".
    /// </summary>
    public static string Pick(int first, int second, Mood third = Mood.Calm) => $"three {third}";

    /// <summary>
    /// A null `first` is formatted as nothing: null alone gives ",two,0".
    /// </summary>
    public static string Optional(int? first, string second = "two", Vector2 third = default) => $"{first},{second},{third.X}";

    public static int Sum(int first, params int[] rest) => first + rest.Sum();

    /// <summary>
    /// Returns through three routes at once: 7 gives false, a half of 3, and `calls` one higher.
    /// </summary>
    public static bool Halve(int value, out int half, ref int calls)
    {
        half = value / 2;
        calls++;
        return value % 2 == 0;
    }

    /// <summary>A class of the base library some of whose members need code compiled at run time.</summary>
    public static System.Reflection.Assembly assembly => typeof(Probe).Assembly;

    /// <summary>
    /// Past 2^53 a double cannot hold every integer, so adding one reveals whether a large value
    /// was passed exactly.
    /// </summary>
    public static long Next(long value) => value + 1;

    /// <summary>
    /// Builds a new array and leaves the caller's bytes in their order.
    /// </summary>
    public static byte[] Reverse(byte[] bytes) => [.. Enumerable.Reverse(bytes)];

    public static string Json(Dictionary<string, object?> data) => System.Text.Json.JsonSerializer.Serialize(data);

    public static string NameOf(SceneObject target) => target.name;

    /// <summary>
    /// `is null` ignores any overloaded equality, so it tests the reference itself.
    /// </summary>
    public static bool IsNull(SceneObject? target) => target is null;

    public static void Run(Action action) => action();

    public static void Fail() => throw new InvalidOperationException("on purpose");

    /// <summary>
    /// Each returned function keeps its own `amount`: `Adder(2)` turns 3 into 5.
    /// </summary>
    public static Func<int, int> Adder(int amount) => value => value + amount;

    public static int Length(LuaTable table) => table.length;

    public void Change(int value) => changed?.Invoke(value);
}
