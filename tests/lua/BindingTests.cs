/*
 * Checks how C# types, members and values appear to Lua scripts, and that the bindings generated
 * by the build agree with what reflection finds. The script tests run a chunk through the base
 * class and assert inside Lua, so a failed check reaches the test as an exception from Run. The
 * others ask GeneratedBindings, TypeCatalog, Overload and the converters directly, walking whole
 * assemblies so that a newly added type or member is covered without a new test.
 */
using System.Reflection;
using Kestro.Lua;

namespace Kestro.Tests;

public sealed class BindingTests : BinderTest
{
    /// <summary>
    /// The script's own __index raises for a missing global, so the lines after it pass only if
    /// class lookup neither depends on that metatable nor is shadowed by it.
    /// </summary>
    [Fact]
    public void ClassesAreGlobalsWhateverTheScriptDoesToItsEnvironment() => Run("""
        setmetatable(_G, { __index = function(_, name) error("undeclared " .. name) end })
        equal(Probe().seed, 7)
        equal(Probe(3).seed, 3)
        equal(Probe.usual, Mood.Cross)
        equal(Mood.Cross, 5)
        Probe.counter = 4
        equal(Probe.counter, 4)
        equal(tostring(Probe), "Probe")
        equal(tostring(Probe()), "Probe")
        equal(Probe():GetType().FullName, "Probe")
        """);

    /// <summary>
    /// A class outside the globals reads as nil until it is imported, and its short and full names
    /// must give the same class value. Calling the component class directly must raise an error
    /// that points to AddComponent.
    /// </summary>
    [Fact]
    public void ImportReachesPublicClassesOnly() => Run("""
        equal(Importable, nil)
        local class = import("Importable")
        equal(class, import("Kestro.Tests.Importable"))
        equal(class.Size.Large, 1)
        local holder = SceneObject("holder")
        equal(holder:AddComponent(class), holder:GetComponent(class))
        fails("AddComponent", class)
        fails("no class 'Forbidden'", import, "Forbidden")
        fails("no class", import, "System.IO.File")
        """);

    /// <summary>
    /// Reading an unknown member gives nil, but writing one raises, so a misspelt name such as
    /// "conter" is not silently stored. An event is the reverse of a read-only field: it can be
    /// assigned but not read.
    /// </summary>
    [Fact]
    public void MembersAreReachedAsDeclared() => Run("""
        local probe = Probe()
        equal(probe.hidden, nil)
        equal(Probe.ReferenceEquals, nil)
        equal(probe[3], "#3")
        probe.onDone = print
        fails("Probe.onDone: it can be assigned but not read", function() return probe.onDone end)
        fails("Probe.seed: it cannot be assigned", function() probe.seed = 1 end)
        fails("Probe has no member 'hidden'", function() probe.hidden = 2 end)
        fails("Probe has no member 'conter'", function() Probe.conter = 2 end)
        """);

    /// <summary>
    /// The choice goes by value as well as type: 1 is whole and picks int, while 2^40 is whole too
    /// but exceeds 32 bits and picks float. A component that is not a Transform falls to the
    /// Component overload, and a missing third argument shows up as Calm.
    /// </summary>
    [Theory]
    [InlineData("1", "int")]
    [InlineData("1.5", "float")]
    [InlineData("2^40", "float")]
    [InlineData("'1'", "string")]
    [InlineData("false", "bool")]
    [InlineData("Vector2.one", "Vector2")]
    [InlineData("Vector3.one", "Vector3")]
    [InlineData("SceneObject().transform", "Transform")]
    [InlineData("SceneObject():AddComponent(import('Importable'))", "Component")]
    [InlineData("{ 'a' }", "array")]
    [InlineData("{ a = 1 }", "map")]
    [InlineData("print", "function")]
    [InlineData("1, 2", "three Calm")]
    [InlineData("1, 2, Mood.Cross", "three Cross")]
    public void TheBestOverloadIsChosen(string arguments, string chosen) => Run($"equal(Probe.Pick({arguments}), '{chosen}')");

    /// <summary>
    /// A nil takes the parameter's default, as "two" shows. Numbers are doubles, so
    /// 12345678901234567, being above 2^53, arrives as ...568, and 0xFFFFFFFF wraps to -1 as a
    /// 32-bit int. A table can stand for the variable arguments or for a vector. Halve returns its
    /// result first and its by-reference values after it: 9 is odd, its half is 4, and the count
    /// goes from 1 to 2. A void method returns no value at all, not a nil.
    /// </summary>
    [Fact]
    public void ParametersOfEveryKind() => Run("""
        equal(Probe.Optional(), ",two,0")
        equal(Probe.Optional(1, nil, Vector3(3, 4, 5)), "1,two,3")
        equal(Probe.Optional(nil, 12345678901234567, { x = 2 }), ",12345678901234568,2")
        equal(Probe.Sum(1), 1)
        equal(Probe.Sum(1, 2, 3), 6)
        equal(Probe.Sum(1, { 2, 3 }), 6)
        equal(Probe.Sum(0xFFFFFFFF), -1)
        local even, half, calls = Probe.Halve(9, 1)
        assert(even == false and half == 4 and calls == 2)
        equal(select("#", Probe.Run(print)), 0)
        """);

    /// <summary>
    /// 2^53 + 1 is the first whole number that a double cannot hold, so it must travel as a
    /// separate kind of value. Lua looks up table keys without calling __eq, so wide + 0 must yield
    /// the very same key as wide. 2^63 is refused because the largest signed value is one less.
    /// </summary>
    [Fact]
    public void IntegersKeepAllSixtyFourBits() => Run("""
        equal(Probe.Next(2^40), 2^40 + 1)
        local wide = Probe.Next(2^53)
        equal(tostring(wide), "9007199254740993")
        equal(wide, Probe.Next("9007199254740992"))
        equal("id " .. Probe.Next(wide + 1), "id 9007199254740995")
        equal(wide - 2^53, 1)
        equal(({ [wide] = true })[wide + 0], true)
        assert(wide < wide + 1)
        fails("64-bit integer expected", Probe.Next, 2^63)
        """);

    /// <summary>
    /// Assignment copies: changing position.x afterwards leaves the transform at 1, and a field of
    /// a struct property changes only once the whole struct is assigned back. The operators work
    /// out as 2 * (1, 2) + (1, 1) = (3, 5), then negated and halved to (-1.5, -2.5). Rotations are
    /// compared with near because of rounding.
    /// </summary>
    [Fact]
    public void StructsAreValues() => Run("""
        local transform = SceneObject().transform
        local position = Vector3(1, 2, 3)
        transform.localPosition = position
        position.x = 9
        equal(position, Vector3(9, 2, 3))
        equal(transform.localPosition, Vector3(1, 2, 3))
        equal(-(2 * Vector2(1, 2) + Vector2.one) / 2, Vector2(-1.5, -2.5))
        equal(Vector3(3, 4).magnitude, 5)
        equal(tostring(Vector2(1, 2.5)), "(1.0, 2.5)")
        near(Quaternion.Euler(0, 90, 0) * Vector3.forward, Vector3.right)
        near((Quaternion.Euler(0, 10, 0) * Quaternion.Euler(0, 20, 0)).eulerAngles, Vector3(0, 30, 0))
        equal(Color(1, 0, 0).a, 1)
        equal(Color.Lerp(Color32(255, 0, 0), Color.blue, 0), Color.red)
        assert(Rect(0, 0, 2, 2):Contains(Vector2.one) and Rect().width == 0)

        local probe = Probe()
        local copy = probe.labelled
        copy.label = "some"
        equal(probe.labelled.label, "none")
        probe.labelled = copy
        equal(probe.labelled, copy)
        """);

    /// <summary>
    /// Indexing counts from 1 and reads nil outside the range. Writing one past the end appends to
    /// names but raises for numbers. Assigning nil to a dictionary key removes it, which leaves
    /// only y. The "test:16" in the last check is the line of the pairs(nil) loop within this
    /// chunk, so adding or removing a line above it means changing the number.
    /// </summary>
    [Fact]
    public void CollectionsAreLiveAndCountFromOne() => Run("""
        local probe = Probe()
        assert(#probe.numbers == 2 and probe.numbers[1] == 10 and probe.numbers[0] == nil and probe.numbers[3] == nil)
        probe.numbers[2] = 5
        equal(probe.numbers[2], 5)
        fails("from 1 to 2", function() probe.numbers[3] = 1 end)
        probe.names:Add("c")
        probe.names[#probe.names + 1] = "d"
        local joined = ""
        for i, name in ipairs(probe.names) do joined = joined .. i .. name end
        equal(joined, "1a2b3c4d")

        probe.scores.y, probe.scores.x = 2, nil
        assert(#probe.scores == 1 and probe.scores.x == nil and probe.scores:ContainsKey("y"))
        equal(select(2, next((select(2, pairs(probe.scores))))), 2)
        fails("test:16: bad argument #1 to 'pairs' (table expected, got nil)", function()
          for _ in pairs(nil) do end
        end)
        """);

    /// <summary>
    /// The point starts at (1, 2), becomes (11, 22) by Offset and then has X 111, while the probe
    /// keeps X 1 because a copy was read. Methods called by name keep the zero-based indexes of C#:
    /// Insert(0, "z") puts z at list[1], and IndexOf("b") is 2 in z, a, b.
    /// </summary>
    [Fact]
    public void MembersThatNothingWasGeneratedForAreCalledAsGeneratedOnesAre() => Run("""
        local probe = Probe()
        local point = probe.point
        point:Offset(10, 20)
        point.X = point.X + 100
        assert(point.X == 111 and point.Y == 22 and probe.point.X == 1)
        assert(point:Equals(point) and not point.IsEmpty)
        probe.point = point
        equal(probe.point.Y, 22)
        fails("Point.Offset: no overload takes (string, number)", function() point:Offset("x", 1) end)
        fails("called with a colon", function() point.Offset(1, 2) end)
        local list = probe.names
        list:Insert(0, "z")
        fails("bad argument #1 to 'Insert' (number expected, got nil)", function() list:Insert(nil, "z") end)
        assert(list[1] == "z" and list.Count == 3 and list:IndexOf("b") == 2)
        """);

    /// <summary>
    /// A member that needs the runtime to compile code, find any type by name or read an assembly's file has no generated thunk,
    /// so that a program compiled ahead of time neither compiles nor keeps it; under the just-in-time compiler reflection calls it.
    /// </summary>
    [Fact]
    public void MembersThatNeedCodeCompiledAtRunTimeAreLeftToReflection()
    {
        MethodBase[] runTimeOnly =
        [
            typeof(Assembly).GetMethod(nameof(Assembly.GetTypes))!,
            typeof(Assembly).GetMethod(nameof(Assembly.GetType), [typeof(string)])!,
            typeof(Assembly).GetProperty(nameof(Assembly.DefinedTypes))!.GetMethod!,
            typeof(Assembly).GetProperty(nameof(Assembly.Location))!.GetMethod!,
            typeof(MethodInfo).GetMethod(nameof(MethodInfo.MakeGenericMethod))!,
        ];
        // The marker is a distinct object, not null, so a member left out on purpose can be told
        // from one for which nothing was generated.
        Assert.All(runTimeOnly, method => Assert.Same(GeneratedBindings.runTimeOnly, GeneratedBindings.Call(method)));
        // GetName belongs to the same class and has a real thunk, which shows that members are
        // left out one by one and not by class.
        var ordinary = GeneratedBindings.Call(typeof(Assembly).GetMethod(nameof(Assembly.GetName), Type.EmptyTypes)!);
        Assert.NotNull(ordinary);
        Assert.NotSame(GeneratedBindings.runTimeOnly, ordinary);

        Run("""
            local assembly = Probe.assembly
            equal(assembly:GetName().Name, "Kestro.Tests")
            assert(assembly:GetType("Kestro.Tests.Probe") ~= nil and assembly.Location:find("Kestro.Tests.dll", 1, true))
            """);
    }

    /// <summary>
    /// A native program finds the types that scripts name in the lists that the build generated, which must be what the metadata
    /// holds, in its order, since a short name that two types share goes to the first; and the marks that scripts go by, with
    /// the names given, must be what reflection finds.
    /// </summary>
    [Fact]
    public void TheGeneratedListsOfTypesAreTheAssembliesOwn()
    {
        foreach (var assembly in new[] { typeof(EngineObject).Assembly, typeof(LuaState).Assembly, typeof(LuaHelper).Assembly, typeof(Probe).Assembly })
        {
            // Compares the two as sequences, so a list with the right types in another order fails
            // as well.
            Assert.Equal(assembly.GetExportedTypes(), GeneratedBindings.ExportedTypes(assembly));
            foreach (var type in assembly.GetExportedTypes())
            {
                Assert.True(GeneratedBindings.TryGetMarks(type, out bool isScriptable, out string? name, out bool isHidden, true), type.FullName);
                // Only marks on the type itself count, so a class does not take over the mark or
                // the given name of its base.
                var scriptable = type.GetCustomAttribute<ScriptableAttribute>(inherit: false);
                Assert.Equal((scriptable != null, scriptable?.name, type.IsDefined(typeof(NotScriptableAttribute), false)),
                    (isScriptable, name, isHidden));
            }
        }
        // A closed generic type is not among the exported types, so the lookup must answer false
        // and not invent marks for it.
        Assert.False(GeneratedBindings.TryGetMarks(typeof(List<int>), out _, out _, out _, true));
    }

    /// <summary>
    /// A native program, which cannot make a converter generic as it runs, carries the objects of a class that nothing generated a
    /// converter for as they are: it must weigh and read them as the generated converter of the class does.
    /// </summary>
    [Fact]
    public void AClassThatNothingGeneratedAConverterForCarriesItsObjectsAsTheyAre()
    {
        var transform = new SceneObject("Carried").transform;
        using var scope = lua.Enter();
        var stack = scope.stack;
        // Both converters are asked about the same stack slot, one built by hand for the class and
        // one as Converter.For returns it.
        var carried = new InstanceConverter(typeof(Component));
        var generated = Converter.For(typeof(Component));
        // Covers a component, an object that is not a component, a number, a string and null.
        object?[] values = [transform, transform.sceneObject, 1.5, "text", null];
        foreach (var value in values)
        {
            stack.Push(value);
            Assert.Equal(generated.Cost(stack, stack.top), carried.Cost(stack, stack.top));
            // A cost below Fit.None means that the value can be read, and both must then return
            // the same instance. Otherwise both must throw, with equal messages, so that a script
            // sees the same error in either kind of program.
            if (generated.Cost(stack, stack.top) < Fit.None)
                Assert.Same(generated.ReadBoxed(stack, stack.top), carried.ReadBoxed(stack, stack.top));
            else
                Assert.Equal(Assert.Throws<ScriptValueException>(() => generated.ReadBoxed(stack, stack.top)).Message,
                    Assert.Throws<ScriptValueException>(() => carried.ReadBoxed(stack, stack.top)).Message);
            // Takes the value off again so that each pass starts from the same stack height.
            stack.Pop();
        }

        carried.PushBoxed(stack, transform);
        Assert.Same(transform, stack.Read<object>(stack.top));
        // The compiled chunk is itself a function, now on top of the stack. A converter that
        // carries objects as they are cannot turn it into a delegate, and must say so.
        stack.Push(lua.Compile("return 1"));
        Assert.Equal("a script function cannot be a Action in this build",
            Assert.Throws<ScriptValueException>(() => new InstanceConverter(typeof(Action)).ReadBoxed(stack, stack.top)).Message);
    }

    /// <summary>
    /// A table key of 1 becomes the string "1" where the dictionary has string keys. Strings pass
    /// as raw bytes: the zero does not cut "\0\255a" short, and reversing it twice gives it back
    /// unchanged.
    /// </summary>
    [Fact]
    public void TablesAndStringsServeAsCollections() => Run("""
        local probe = Probe()
        probe.names, probe.scores = { "x" }, { [1] = 2 }
        assert(probe.names[1] == "x" and probe.scores["1"] == 2)
        equal(Probe.Json({ a = { 1, { b = true } } }), '{"a":[1,{"b":true}]}')
        local bytes = Probe.Reverse("\0\255a")
        assert(#bytes == 3 and bytes[2] == 255)
        equal(tostring(Probe.Reverse(bytes)), "\0\255a")
        equal(Probe.Length({ 1, 2 }), 2)
        """);

    /// <summary>
    /// RemoveListener must recognise the function that AddListener received, although each call
    /// hands it over anew; otherwise the second Change would bring total to 4. Reading format back
    /// gives the script's own function, not a wrapper around it.
    /// </summary>
    [Fact]
    public void FunctionsServeAsCallbacksAndListeners() => Run("""
        local probe, total = Probe(), 0
        local function add(value) total = total + value end
        probe.changed:AddListener(add)
        probe:Change(2)
        probe.format = add
        equal(probe.format, add)
        probe.changed:RemoveListener(add)
        probe:Change(2)
        equal(total, 2)
        equal(Probe.Adder(2)(3), 5)
        """);

    /// <summary>
    /// Table lookup goes by identity, so reaching the same scene object by another path must give
    /// the same Lua value. The loop then sends each kind of value through a C# member and back.
    /// </summary>
    [Fact]
    public void ValuesKeepTheirIdentity() => Run("""
        local holder, probe = SceneObject("holder"), Probe()
        equal(({ [holder] = true })[holder.transform.sceneObject], true)
        for _, value in ipairs({ holder, {}, print, "text", 1.5, true, Vector3.one, io.stdout, coroutine.create(equal) }) do
          probe.anything = value
          equal(probe.anything, value)
        end
        """);

    [Fact]
    public void AButtonTakesAListener()
    {
        // The listener removes itself while the event is being invoked, so the second Invoke must
        // find nothing to call. It is a "local function" because its body has to see its own name.
        Run("""
            button = SceneObject():AddComponent(ButtonControl)
            local function once() clicks = (clicks or 0) + 1 button.onClick:RemoveListener(once) end
            button.onClick:AddListener(once)
            button.onClick:Invoke()
            button.onClick:Invoke()
            equal(clicks, 1)
            """);
    }

    /// <summary>Members are bound on first use, so one whose signature cannot be compiled would fail only in some game.</summary>
    [Fact]
    public void EveryScriptableMemberCompiles()
    {
        var catalog = new TypeCatalog([typeof(EngineObject).Assembly, typeof(LuaHelper).Assembly]);
        foreach (var type in catalog.globals.Where(type => !type.type.IsEnum))
        {
            // Inherited members are left to the type that declares them, which avoids binding them
            // again for each subclass.
            var declared = type.type.GetMembers().Where(member => member.DeclaringType == type.type);
            foreach (var member in declared.DistinctBy(member => member.Name))
            {
                // Find is called for its effect: it binds the member, and one that cannot be bound
                // throws. Each name is tried in each role, even those that do not suit it, so the
                // result is not checked.
                foreach (var role in Enum.GetValues<MemberRole>().Except([MemberRole.Special]))
                    type.Find(role, member.Name);
                var overloads = type.members.Overloads(member.Name, true).Concat(type.members.Overloads(member.Name, false));
                // Reading the thunk is what makes each overload get its compiled call.
                Assert.All(overloads.OfType<Overload>(), overload => Assert.NotNull(overload.thunk));
            }
        }
    }

    /// <summary>
    /// Nothing is compiled or made generic at run time for what scripts reach in our own types: the build generated the thunks, the
    /// converters that they carry values with, the same that the binder would make, and the bridges of script functions to delegates.
    /// </summary>
    /// <summary>Whether a struct is kept inside its userdata is worked out from its fields, as the runtime's own test answers.</summary>
    [Fact]
    public void AStructHoldsReferencesAsTheRuntimeSays()
    {
        // The runtime's test is generic, so it has to be closed for each struct by reflection.
        var test = typeof(System.Runtime.CompilerServices.RuntimeHelpers)
            .GetMethod(nameof(System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences))!;
        Type[] ours = [typeof(Kestro.Engine.Log), typeof(LuaState), typeof(Kestro.Packet)];
        // Private structs are included too. Open generic and ref-like structs are left out because
        // they cannot serve as the type argument here. The added types give both answers:
        // KeyValuePair<string, int> holds a reference, while int does not.
        var structs = ours.SelectMany(type => type.Assembly.GetTypes())
            .Where(type => type.IsValueType && !type.IsGenericTypeDefinition && !type.IsByRefLike)
            .Concat([typeof(int), typeof(Vector3), typeof(DateTime), typeof(KeyValuePair<string, int>), typeof(int?)]);
        foreach (var type in structs)
            Assert.True((bool)test.MakeGenericMethod(type).Invoke(null, null)! == ScriptType.HoldsReferences(type), type.FullName);
    }

    [Fact]
    public void EveryScriptableMemberHasAGeneratedThunkAndConverters()
    {
        var catalog = new TypeCatalog([typeof(EngineObject).Assembly, typeof(LuaHelper).Assembly, typeof(Probe).Assembly]);
        // Gaps are gathered and asserted on at the end, so one run names them all and not just the
        // first.
        var missing = new List<string>();
        foreach (var type in catalog.globals.Where(type => !type.type.IsEnum))
        {
            // A face shows some members of a struct that is not ours, and they are generated with it.
            var shown = type.members.all.Where(each => Faces.Of(type.type) is not null || each.member.DeclaringType!.Assembly == type.type.Assembly);
            foreach (var (member, isStatic) in shown)
            {
                // A property stands for its two accessors, either of which may be null. A field or
                // an event gives a single null, which OfType drops, and is handled further down.
                MethodBase?[] overloads = member is PropertyInfo property
                    ? [property.GetMethod, property.SetMethod]
                    : [member as MethodBase];
                // A record's clone method has no name that code can call it by, and is compiled when used.
                foreach (var method in overloads.OfType<MethodBase>().Where(method => method.IsPublic && method.Name != "<Clone>$"))
                {
                    // A static method listed as an instance member is an extension, whose first
                    // parameter is the object it is called on. What cannot be bound at all, or is
                    // generic in a way that reflection must close, needs no thunk.
                    if (Overload.Of(method, isExtension: method.IsStatic && !isStatic) is not { } overload || !IsGeneratedClosed(overload.method))
                        continue;
                    var generated = overload.isExtension
                        ? GeneratedBindings.Extension((MethodInfo)overload.method)
                        : GeneratedBindings.Call(overload.method);
                    if (generated is null)
                        missing.Add($"{type.name}: {method}");
                    // The result needs a converter as much as the parameters do, so both go
                    // through the same check.
                    foreach (var carried in overload.parameters.Select(Overload.ValueTypeOf).Append(overload.resultType))
                        CheckConverter(carried, $"{type.name}: {method}");
                }
                if (member is EventInfo source && GeneratedBindings.BridgeOf(source.EventHandlerType!) is null)
                    missing.Add($"{type.name}: no bridge of {source}");
                if (member is FieldInfo field && GeneratedBindings.Get(field) is null)
                    missing.Add($"{type.name}: {field}");
                if (member is FieldInfo carrier)
                    CheckConverter(carrier.FieldType, $"{type.name}: {carrier}");
            }
        }
        // An enumeration's values reach scripts as objects too, whose converters are found by their types.
        Type[] ours = [typeof(EngineObject), typeof(LuaHelper), typeof(LuaState), typeof(Probe)];
        // Enumerations were skipped in the loop above, so they are checked here over the exported
        // types, except those hidden from scripts.
        foreach (var enumeration in ours.SelectMany(type => type.Assembly.GetExportedTypes()).Where(type => type.IsEnum && !type.IsDefined(typeof(NotScriptableAttribute), false)))
        {
            if (GeneratedBindings.ConverterOf(enumeration) is null)
                missing.Add($"no converter of {enumeration}");
        }
        // The delegates that code makes a script's functions into, here and in the framework.
        foreach (var made in new[] { typeof(Func<float, Mood>), typeof(Func<Transform, bool>), typeof(Func<Transform, Transform, bool>) })
        {
            // Both are needed: the converter carries the delegate, and the bridge makes it out of
            // a script function.
            if (GeneratedBindings.BridgeOf(made) is null || GeneratedBindings.ConverterOf(made) is null)
                missing.Add($"no bridge or converter of {made}");
        }
        Assert.Empty(missing);

        // A generic method is generated closed where its type parameter is a parameter's type or named by none, as in
        // T Instantiate<T>(T original, Transform parent); what names it inside another type is closed by reflection.
        static bool IsGeneratedClosed(MethodBase method)
        {
            if (method is not MethodInfo { IsGenericMethod: true } closed)
                return true;
            // The definition is used because a closed method shows its type arguments in place of
            // T. A parameter of type T passes, while List<T> or T[] contains T inside another type
            // and fails.
            var definition = closed.GetGenericMethodDefinition();
            return definition.GetParameters().Select(parameter => parameter.ParameterType).Append(definition.ReturnType)
                .All(type => type.IsGenericMethodParameter || !type.ContainsGenericParameters);
        }

        void CheckConverter(Type carried, string where)
        {
            // Void carries nothing, and a converter class that is not generic needs no closing at
            // run time, so neither can be missing.
            if (carried == typeof(void) || !Converter.ClassFor(carried).IsGenericType)
                return;
            // The class must match exactly what the binder would pick, or a value would convert
            // differently depending on whether its converter was generated.
            if (GeneratedBindings.ConverterOf(carried)?.GetType() is not { } generated)
                missing.Add($"{where}: no converter of {carried}");
            else if (generated != Converter.ClassFor(carried))
                missing.Add($"{where}: {generated} in place of {Converter.ClassFor(carried)}");
            // Invoke is looked up only once the type is known to be a concrete delegate. Delegates
            // with by-reference parameters are not required to have a bridge.
            bool isBridged = carried.IsSubclassOf(typeof(MulticastDelegate))
                && carried.GetMethod("Invoke")!.GetParameters().All(parameter => !parameter.ParameterType.IsByRef);
            if (isBridged && GeneratedBindings.BridgeOf(carried) is null)
                missing.Add($"{where}: no bridge of {carried}");
        }
    }

    [Fact]
    public void HotPathsAllocateNothing()
    {
        // The transform and the probe are created once, outside work, so their own allocation is
        // not measured. The body covers struct arithmetic, conversion from Vector2, a multiple
        // result, a list read, overload choice and an enumeration result. Halve(4, 0) is true, so
        // Change gets numbers[1].
        Run("""
            local transform, probe = SceneObject().transform, Probe()
            function work(step)
              transform.localPosition = transform.localPosition + Vector3(step, 0, 0) * 2
              transform.localScale = Vector2(1, 1)
              probe:Change(Probe.Halve(4, 0) and probe.numbers[1] or #probe.names)
              Probe.Pick(transform)
              return Probe.usual
            end
            """);
        // This delegate type is one of those that the test above requires a generated bridge and
        // converter for.
        var work = lua.globals.Get<Func<float, Mood>>("work")!;
        Assert.Equal(0, Allocated(() => work(1)));
        // Checks the value as well, since a call that did no work would also allocate nothing.
        Assert.Equal(Mood.Cross, work(1));
    }
}
