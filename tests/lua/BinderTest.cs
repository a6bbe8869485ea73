using Kestro.Lua;

namespace Kestro.Tests;

/// <summary>A bare virtual machine that knows the engine's types and the tests' own.</summary>
public abstract class BinderTest : EngineTest
{
    protected BinderTest() => Run(LuaChecks.Source);

    protected LuaState lua { get; } = new(typeof(Probe).Assembly);

    protected void Run(string code) => lua.Compile(code, "test").Call();

    protected override void TearDown() => lua.Dispose();
}
