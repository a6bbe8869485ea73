using System.Diagnostics;

namespace Kestro.Tests;

public sealed class LeakTests : EngineTest
{
    [Fact]
    public void PageOpeningsReconnectionsAndRestartsLeaveNothingBehind()
    {
        // Packed from here, where the other tests can wait for it.
        PackedSample.Folder();
        var start = TestProgram.Confined(scratch, "dotnet", TestProgram.file, nameof(RepeatingPlayer));
        start.Environment["no_proxy"] = "127.0.0.1";
        start.Environment["TMPDIR"] = scratch;

        // Memory seems short, so that the runtime empties its pools at every collection and they cannot hide a leak.
        start.Environment["DOTNET_GCHighMemPercent"] = "1";

        using var player = Process.Start(start)!;
        string errors = player.StandardError.ReadToEnd();
        player.WaitForExit();
        Endurance.Report(player.StandardOutput.ReadToEnd());
        Assert.True(player.ExitCode == 0, errors);
    }
}
