/*
 * Checks how the script side starts, stops and starts again. Each test writes its macro, launcher
 * and modules to disk and only then calls BeginLua, which is why the base class is told not to
 * begin by itself. Results are read from the log messages, where print and errors both end up.
 */
using Kestro.Lua;

namespace Kestro.Tests;

public sealed class LuaEntryTests() : ScriptTest(beginLua: false)
{
    /// <summary>
    /// An error while the macro runs still lets the launcher start, but a macro that does not parse
    /// prevents it. RELEASE is nil in the macro and true in the launcher, so it is set between the
    /// two.
    /// </summary>
    [Theory]
    [InlineData("print('macro', RELEASE)", "macro\tnil", true)]
    [InlineData("error('in the macro')", "tmp:1: in the macro", true)]
    [InlineData("local = 1", "tmp:1: '<name>' expected", false)]
    public void TheMacroRunsBeforeTheLauncher(string macro, string firstLine, bool isLaunched)
    {
        WriteMacro(macro);
        WriteScript("launcher", "print('launcher', RELEASE, require('game.ui.main'))");
        WriteScript("game.ui.main", "return ...");
        AllowError("tmp:1:");

        LuaEntry.instance.BeginLua();

        Assert.StartsWith(firstLine, messages[0]);
        Assert.Equal(isLaunched ? ["launcher\ttrue\tgame.ui.main"] : [], messages[1..]);
    }

    [Fact]
    public void AMissingMacroStopsTheStart()
    {
        // Writing the macro first yields its path, so the deletion hits the very file that
        // BeginLua looks for.
        File.Delete(WriteMacro(""));
        WriteScript("launcher", "print('launcher')");
        LuaEntry.instance.BeginLua();
        ExpectError("macro.bytes");
        Assert.Single(messages);
    }

    [Fact]
    public void ADamagedScriptFailsOnlyItsOwnLoad()
    {
        var cut = WriteScript("cut", "first = 1 second = 2");
        // Cuts off the file's end. The launcher finds first still nil, so no statement of the cut
        // script ran, and it carries on after both failed loads.
        File.WriteAllBytes(cut, File.ReadAllBytes(cut)[..^9]);
        File.WriteAllText(WriteScript("garbled", ""), "not a script at all, and long enough");
        WriteScript("launcher", """
            fails("cut short", require, "cut")
            fails("garbled cannot be loaded", require, "garbled")
            launched = first == nil
            """);

        LuaEntry.instance.BeginLua();

        Assert.True(Eval<bool>("launched"));
        ExpectError("cannot be loaded");
    }

    [Fact]
    public void EachRunHasAFreshMachineAndOldHooksAreHarmless()
    {
        WriteScript("launcher", "assert(not seen) seen = true LuaHelper.ListenUpdate(function() print('frame') end)");
        LuaEntry.instance.BeginLua();
        // This hook belongs to the first machine and outlives it in a static. Calling it after
        // each restart must neither throw nor print.
        Run("LuaHelper.eventReloadLua = print");

        for (var run = 0; run < 30; run++)
        {
            SingtonMng.Destroy();
            // The subscriber still prints in this frame although Destroy came before it; only
            // afterwards is the loader gone. That makes one "frame" a turn, 30 in all.
            Step();
            Assert.Null(LuaState.loader);
            LuaEntry.instance.BeginLua();
            LuaHelper.eventReloadLua!("from the first run");
        }

        Assert.Equal(Enumerable.Repeat("frame", 30), messages);
    }
}
