/*
 * Takes each concrete exported component through a full round trip. Its default field values are
 * written as YAML into a template under resources, the game is booted, and the loaded template
 * must give the same YAML again. It is then instantiated, run for a few frames, copied while
 * running and destroyed. `Yaml` and `Map` call each other to write nested values, with
 * `AuthoredFields` supplying the fields of a type.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Kestro.Desktop;

namespace Kestro.Tests;

public sealed class EveryComponentTests : GameTest
{
    /// <summary>What the components say that cannot work until their author has given them something.</summary>
    private static readonly string[] complaints =
    [
        "lacks some of the overlay's parts", "has no camera", "needs a TButton", "You must set Slider refer object",
        "names no Nakama connection", "needs its field and both buttons",
    ];

    [Fact]
    public void EveryComponentCanBePutInATemplate()
    {
        // Abstract classes and open generic types are left out because no instance of them can be
        // made.
        Type[] types =
        [
            .. new[] { typeof(Component), typeof(TImage) }.SelectMany(known => known.Assembly.GetExportedTypes())
                .Where(type => type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.ContainsGenericParameters),
        ];
        // `isRoot` is needed because a component is itself an `EngineObject`, which `Yaml` would
        // otherwise write as an empty reference, "~".
        var written = types.ToDictionary(type => type, type => Yaml(SceneObject.Detached("").AddComponent(type), isRoot: true));
        foreach (var (type, fields) in written)
            Write($"resources/all/{type.Name}.template.yaml", $"{type.Name}: {fields}");

        // One of them opens a web page.
        platform = platform with { native = new DesktopNativeLayer(openInBrowser: _ => true) };
        // Templates and the replaced platform layer must be in place before the game starts.
        Boot();

        Canvas canvas = Widgets.NewCanvas();
        foreach (var (type, fields) in written)
        {
            // Files are named by the simple type name, so two components of the same name in
            // different namespaces would overwrite each other.
            var template = Resources.Load<SceneObject>($"all/{type.Name}")!;
            // The type is put in front of both strings so that a failed comparison names the
            // component.
            Assert.Equal($"{type} {fields}", $"{type} {Yaml(template.GetComponent(type), isRoot: true)}");
            var copy = EngineObject.Instantiate(template, canvas.transform);
            copy.SetActive(true);
            // A component may destroy its own object during these frames, which is why the copy is
            // checked before it is copied again.
            Step(3);

            // The copy of a running component gets fields that its hooks have filled.
            var second = EngineObject.IsAlive(copy) ? EngineObject.Instantiate(copy, canvas.transform) : null;
            Step();
            EngineObject.Destroy(copy);
            EngineObject.Destroy(second);
            Step();
        }

        // Each complaint must really have been logged; a component that stops complaining fails
        // the test too.
        Array.ForEach(complaints, ExpectError);
    }

    /// <summary>A value as an author would write it in full. References are left empty.</summary>
    private static string Yaml(object? value, bool isRoot = false) => value switch
    {
        null => "~",
        EngineObject when !isRoot => "~",
        string or Enum or char => JsonSerializer.Serialize(value.ToString()),
        IConvertible number => number.ToString(CultureInfo.InvariantCulture),
        Curve curve => Yaml(curve.keys.Select(key => new Vector4(key.time, key.value, key.inTangent, key.outTangent))),
        Color32 color => Yaml((Color)color),
        Color or Vector2 or Vector3 or Vector4 or Quaternion =>
            Yaml(AuthoredFields.Of(value.GetType()).Values.Select(part => part.GetValue(value))),
        IDictionary map => Map(map.Keys.Cast<object>().Select(key => (key, map[key]))),
        IEnumerable items when !isRoot => $"[{string.Join(", ", items.Cast<object>().Select(item => Yaml(item)))}]",
        _ => Map(AuthoredFields.Of(value.GetType()).Select(field => ((object)field.Key, field.Value.GetValue(value)))),
    };

    /// <summary>
    /// Writes a flow mapping, such as `{ x: 1, y: ~ }` for 1 and null. Keys are inserted as plain
    /// text, without the quoting that string values get.
    /// </summary>
    private static string Map(IEnumerable<(object key, object? value)> entries) =>
        $"{{ {string.Join(", ", entries.Select(entry => $"{entry.key}: {Yaml(entry.value)}"))} }}";
}
