using System.Diagnostics;
using System.Text.Json.Nodes;
using Kestro.Cli;

namespace Kestro.Tests;

public sealed class CommandTests : CommandTest
{
    private const string RedSquare = """
        local canvas = SceneObject("UI"):AddComponent(Canvas)
        local rect = SceneObject("Square"):AddComponent(RectTransform)
        rect:SetParent(canvas.transform, false)
        rect.anchoredPosition, rect.sizeDelta = Vector2(0, 30), Vector2(20, 20)
        rect.sceneObject:AddComponent(SpriteImage).color = Color(1, 0, 0, 1)
        """;

    [Fact]
    public void AGameOfOneScriptPlaysAndLeavesItsPictureAndFigures()
    {
        // The structs' operators are found by reflection, which a trimmed native program must have kept.
        WriteLauncher(RedSquare + "\nprint('hello', (Vector3(3, 2, 1) - Vector3(1, 1, 1)).x, (Vector2(1, 2) + Vector2(3, 4)).y)"
            + " Log.Warning('careful')");
        var (exitCode, output, errors) =
            Run("run game --headless --fixed-step --size 100x120 --frames 200 --screenshot a.png --stats a.json");
        Assert.Equal((0, "careful\n"), (exitCode, errors));
        Assert.Contains("\nhello\t2\t6\n", output);

        // Besides what it prints, a game that brings no settings hears from the suite only a handful of lines.
        Assert.True(output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 6, output);
        Assert.DoesNotContain("atori", output);

        var picture = Texture2D.Decode(File.ReadAllBytes(Path.Combine(folder, "a.png")))!;
        Assert.Equal((100, 120, Color.red), (picture.width, picture.height, picture.GetPixel(50, 90)));
        Assert.NotEqual(Color.red, picture.GetPixel(50, 30));

        var stats = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "a.json")))!;
        Assert.Equal((100, 0), ((int)stats["frames"]!, (int)stats["allocatedBytesPerFrame"]!));
        Assert.True((double)stats["medianFrameMs"]! > 0 && (int)stats["drawCalls"]! > 0);
    }

    [Fact]
    public void AGameThatHasToBePackedFirstLeavesTheImportersToThePackersProcess()
    {
        WriteLauncher(RedSquare);
        var openings = new Openings();
        var (exitCode, _, errors) = Run("run game --headless --frames 60", whileRunning: openings.Watch);

        Assert.Equal((0, ""), (exitCode, errors));
        // The player's own code: in the native program, or in our assemblies under the just-in-time compiler.
        Assert.Contains(PlayerCommand.isAheadOfTime ? "Kestro.Cli" : "Kestro.dll", openings.mapped);
        Assert.DoesNotContain(openings.mapped, file => file.StartsWith("Kestro.Packer.", StringComparison.Ordinal)
            || file.StartsWith("YamlDotNet.", StringComparison.Ordinal));
    }

    // Here, since only a process of its own can have another time zone.
    [Fact]
    public void NotificationTimesFollowSummerTime()
    {
        WriteLauncher("""
            local notes = KestroSDK_LocalNotificationV2
            -- Noon in January and in July, and half past two on both sides of the autumn change.
            for _, timestamp in ipairs({ 1768474800, 1784109600, 1792888200, 1792891800 }) do
              local time = notes.GetTime(timestamp)
              print(("%d:%d off by %d"):format(time.Hour, time.Minute, notes.ConvertDateTimeInt(time) - timestamp))
            end
            """);
        var (_, output, _) = Run("run game --headless --frames 3", timeZone: "Europe/Berlin");
        Assert.EndsWith("12:0 off by 0\n12:0 off by 0\n2:30 off by 0\n2:30 off by 0\n", output);
    }

    [Fact]
    public void ThePreLoginReportCarriesUnixTimeWhereTheZoneHasChangedSince1970()
    {
        bool hasReport = false;
        using var service = new LoopbackWebServer(request =>
        {
            if (request.method == "POST")
                hasReport = true;
            return new(hasReport ? "yes" : "no");
        });
        AtomicFile.Write(Path.Combine(folder, "game/data/ver.txt"), $$"""{"logdata_url": ["{{service.url}}"]}""");
        WriteLauncher($$"""
            local function quitOnceReported(answer)
              if answer == "yes" then return Application.Quit() end
              HTTPLoader.LoadString({ "{{service.url}}" }, "reported", nil, quitOnceReported, Application.Quit)
            end
            quitOnceReported()
            """);

        Run("run game --headless --frames 1200", timeZone: "Asia/Singapore");

        string report = service.requests.Single(request => request.method == "POST").body;
        long sent = long.Parse(System.Web.HttpUtility.ParseQueryString(report)["timestamp"]!);
        Assert.InRange(DateTimeOffset.UtcNow.ToUnixTimeSeconds() - sent, 0, 300);
    }

    [Fact]
    public void APackedGamePlaysWithoutItsSourcesAndAFixedStepRunRepeats()
    {
        WriteLauncher("""
            LuaHelper.ListenUpdate(function()
              if Time.frameCount < 31 then return end
              print(string.format("at %.2f", Time.time), Chance.value, math.random())
              Application.Quit()
            end)
            """);
        Assert.Equal(0, Run("pack game --out packed").exitCode);
        Directory.Delete(Path.Combine(folder, "game"), recursive: true);

        Assert.Equal(PrintedLine(), PrintedLine());

        string PrintedLine() => Assert.Single(
            Run("run packed --headless --fixed-step --data kept").output.Split('\n'), line => line.Contains("at 0.52"));
    }

    [Fact]
    public void EveryRunOfTheSampleReachesItsLiveOpsStandIn()
    {
        // The first run packs the sample into the cache, and the second plays what the first packed.
        for (int run = 1; run <= 2; run++)
        {
            var (exitCode, output, errors) = Run("run --headless --frames 900 --data data");
            Assert.Equal((run, 0), (run, exitCode));
            Assert.Contains("Experiment: gift_size", output);
            Assert.DoesNotContain("Satori", output + errors);
        }
    }

    /// <summary>
    /// What the native program cannot do, a member that needs code compiled at run time, is a script's error in a script's words;
    /// what it can, a struct's blank value, it does as the just-in-time runtime does.
    /// </summary>
    [Fact]
    public void WhatTheNativeProgramCannotCallIsAScriptsError()
    {
        WriteLauncher("""
            print("blank", Rect().width, Vector3.zero.x)
            print("types", pcall(function() return #RuntimeHelper.assemblies[1]:GetTypes() > 0 end))
            """);
        var (exitCode, output, errors) = Run("run game --headless --frames 3");
        Assert.Equal((0, ""), (exitCode, errors));
        Assert.Contains("\nblank\t0\t0\n", output);
        string types = Assert.Single(output.Split('\n'), line => line.StartsWith("types\t", StringComparison.Ordinal));
        if (!PlayerCommand.isAheadOfTime)
            Assert.Equal("types\ttrue\ttrue", types);
        else
            Assert.EndsWith("GetTypes: it cannot be called in this build", types);
    }

    /// <summary>
    /// Late-bound members are found in what the native program keeps whole, our classes; another library's type, whose members it
    /// may have kept only in part, answers as one without them, and an object of it is not cloned, where the native program once
    /// made a list's clone without its items.
    /// </summary>
    [Fact]
    public void TheNativeProgramReflectsOnlyOverWhatItKeepsWhole()
    {
        WriteLauncher("""
            local assemblies = RuntimeHelper.assemblies
            local helper = RuntimeHelper.GetCurrentAssemblyType("RuntimeHelper")
            print("ours", RuntimeHelper.PropertyValue(nil, helper, "assemblies") ~= nil, #RuntimeHelper.GetMethodInfos(helper, "Instance"))
            print("others", RuntimeHelper.PropertyValue(assemblies, assemblies:GetType(), "Length") ~= nil,
                #RuntimeHelper.GetMethodInfos(assemblies:GetType(), "GetValue"))
            local listed = LuaDebugTool.getUserDataInfo(assemblies)
            local copy = RuntimeHelper.CloneInstance(listed)
            local kept = copy ~= nil and (LuaDebugTool.getObjectValue(copy, "[0]") ~= nil and "whole" or "emptied")
            print("clone", LuaDebugTool.getObjectValue(listed, "[0]") ~= nil, copy == nil and "refused" or kept)
            """);
        var (exitCode, output, errors) = Run("run game --headless --frames 3");
        Assert.Equal(0, exitCode);
        Assert.Contains("\nours\ttrue\t1\n", output);
        if (PlayerCommand.isAheadOfTime)
        {
            Assert.Contains("\nothers\tfalse\t0\n", output);
            Assert.Contains("\nclone\ttrue\trefused\n", output);
            Assert.Contains("cannot be cloned in this build", output + errors);
        }
        else
        {
            Assert.Equal("", errors);
            Assert.Contains("\nothers\ttrue\t", output);
            Assert.Contains("\nclone\ttrue\twhole\n", output);
        }
    }

    /// <summary>
    /// The native program's compressed copy of its type descriptions, read once as it starts, is not resident while it plays:
    /// none of its pages is present once the scripts' library is loaded.
    /// </summary>
    [Fact]
    public void TheNativeProgramGivesBackWhatItReadsOnceAsItStarts()
    {
        if (!PlayerCommand.isAheadOfTime)
            return;
        var (program, _) = Player();
        using var listing = Process.Start(new ProcessStartInfo("nm", ["-n", program + ".dbg"]) { RedirectStandardOutput = true })!;
        var symbols = listing.StandardOutput.ReadToEnd().Split('\n');
        int at = Array.FindIndex(symbols, line => line.EndsWith(" __dehydrated_data", StringComparison.Ordinal));
        // The copy's end is not among the symbols, which go on with other data; its first half is looked at.
        long start = Convert.ToInt64(symbols[at][..16], 16), end = Convert.ToInt64(symbols[at + 1][..16], 16);
        Assert.True(end - start > 2 << 20, $"{start:x} to {end:x}");
        end = start + (end - start) / 2;

        WriteLauncher("print('started')");
        long present = -1;
        var (_, _, errors) = Run("run game --headless --frames 600", whileRunning: process =>
        {
            string maps = "";
            while (!process.HasExited && !maps.Contains("liblua", StringComparison.Ordinal))
                maps = File.ReadAllText($"/proc/{process.Id}/maps");
            // The first of the program's mappings is where its image begins.
            long image = Convert.ToInt64(maps.Split('\n').First(line => line.EndsWith("/Kestro.Cli", StringComparison.Ordinal))
                .Split('-')[0], 16);
            using var pages = new BinaryReader(File.OpenRead($"/proc/{process.Id}/pagemap"));
            present = 0;
            // A fault maps the pages around it as well, within 64 KiB, so the edges of the copy may be mapped by reads of
            // what lies beside it.
            const long around = 1 << 16;
            for (long page = (image + start + around - 1) / around * around / 4096; page < (image + end) / around * around / 4096; page++)
            {
                pages.BaseStream.Position = page * 8;
                present += (long)(pages.ReadUInt64() >> 63);
            }
            process.Kill();
        });
        Assert.Equal("", errors);
        Assert.Equal(0, present);
    }

    /// <summary>
    /// What the native program ran of its own code as it started is given back before its first frame: once it draws, a MiB
    /// fewer of those pages are resident than were at the most, where nothing else would ever take code pages from it. (The
    /// compressed type descriptions, given back sooner, are data.) A frame reads back what it runs, about half of the start's.
    /// </summary>
    [Fact]
    public void TheNativeProgramGivesBackTheStartsCodeBeforeItsFirstFrame()
    {
        const long GivenBack = 1024;
        if (!PlayerCommand.isAheadOfTime)
            return;
        WriteLauncher("print('started')");
        long most = 0, least = long.MaxValue;
        var (_, _, errors) = Run("run game --headless --uncapped --frames 2000", whileRunning: process =>
        {
            var clock = Stopwatch.StartNew();
            while (!process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                long now = CodeResident(process.Id);
                most = Math.Max(most, now);
                // Nothing is found once the process is gone.
                if (now > 0 && now < most)
                    least = Math.Min(least, now);
                if (most - least >= GivenBack)
                    break;
            }
            process.Kill();
        });
        Assert.Equal("", errors);
        Assert.True(most - least >= GivenBack, $"most {most} KiB, then no less than {(least == long.MaxValue ? most : least)} KiB");

        // The program's mappings that may be executed, in KiB resident.
        static long CodeResident(int id)
        {
            long resident = 0;
            bool isProgram = false;
            try
            {
                foreach (string line in File.ReadLines($"/proc/{id}/smaps"))
                {
                    string[] fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (fields.Length >= 6 && fields[0].Contains('-'))
                        isProgram = fields[^1].EndsWith("/Kestro.Cli", StringComparison.Ordinal) && fields[1].Contains('x');
                    else if (isProgram && fields is ["Rss:", var size, "kB"])
                        resident += long.Parse(size);
                }
            }
            catch (IOException)
            {
            }
            return resident;
        }
    }

    /// <summary>
    /// Scripts see of an array, a list, another library's class and one of ours what the just-in-time compiler shows: the native
    /// program shows what the build keeps, and of a class that nothing declared those of the nearest class above it that is. A
    /// member that the build leaves out is refused, where it once bound an overload that the build kept and ignored an argument.
    /// </summary>
    [Fact]
    public void MembersAreTheSameInTheNativeProgramWhereTheBuildKeepsThem()
    {
        WriteLauncher("""
            local assemblies = RuntimeHelper.assemblies
            local lua
            for i = 1, #assemblies do
              if assemblies[i].FullName:find("Kestro.Lua,", 1, true) == 1 then lua = assemblies[i] end
            end
            print("array", assemblies.Length == #assemblies, assemblies.Rank, tostring(assemblies:GetType()), assemblies:ToString(),
                assemblies:GetValue(0) == assemblies[1], #assemblies:Clone() == #assemblies, assemblies:Equals(assemblies))
            local list = LuaDebugTool.getUserDataInfo(assemblies)
            print("list", list.Count == #list, list:IndexOf(list[1]), list:Contains(list[1]), list:ToString(), tostring(list:GetType()))
            print("other", lua:ToString() == lua.FullName, lua.IsDynamic, lua:GetHashCode() == lua:GetHashCode(), lua:Equals(lua))
            local probe = SceneObject("probe")
            print("ours", tostring(probe:GetType()), probe:ToString(), probe:Equals(probe), probe:GetComponent(Transform):ToString(),
                Vector3(1, 2, 3):ToString(), Vector3(3, 4, 0).magnitude)
            print("left", pcall(function() return lua:GetType("Kestro.Lua.LuaState") end))
            """);
        var (exitCode, output, errors) = Run("run game --headless --frames 3");
        Assert.Equal((0, ""), (exitCode, errors));
        Assert.Contains("\narray\ttrue\t1\tSystem.Reflection.Assembly[]\tAssembly[]\ttrue\ttrue\ttrue\n", output);
        Assert.Contains("\nlist\ttrue\t0\ttrue\tList<LuaValueInfo>\tSystem.Collections.Generic.List`1[[Kestro.LuaValueInfo, Kestro, "
            + "Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]]\n", output);
        Assert.Contains("\nother\ttrue\tfalse\ttrue\ttrue\n", output);
        Assert.Contains("\nours\tSceneObject\tprobe (SceneObject)\ttrue\tprobe (Transform)\t(1.0, 2.0, 3.0)\t5\n", output);
        string left = Assert.Single(output.Split('\n'), line => line.StartsWith("left\t", StringComparison.Ordinal));
        Assert.EndsWith(PlayerCommand.isAheadOfTime ? "GetType: it cannot be called in this build" : "LuaState", left);
    }

    [Theory]
    [InlineData("run game --frams 3", 2, "run has no option '--frams'; did you mean '--frames'? See kestro run --help.")]
    [InlineData("run game --size 540", 2, "--size needs a width and a height")]
    [InlineData("run game --frames 0", 2, "--frames needs a whole number")]
    [InlineData("run game extra", 2, "'extra' is one word too many for run, which takes one GAME.")]
    [InlineData("run game --data", 2, "--data needs a value.")]
    [InlineData("run game --data a --data b", 2, "--data is given 2 times; give it once.")]
    [InlineData("play", 2, "'play' is not a command; expected run, pack, test or bench. See kestro --help.")]
    [InlineData("pack game", 2, "pack needs --out DIR: where the packed game goes.")]
    [InlineData("pack --out packed", 2, "pack needs GAME: a game's folder.")]
    [InlineData("run nowhere", 1, "nowhere is not a game: there is no such folder")]
    [InlineData("run plain --headless", 1, "plain is not a game: it is a file, and a game is a folder")]
    [InlineData("pack game --out plain", 1, "the packed game needs a folder, and plain is a file")]
    [InlineData("run game --headless --frames 1 --data plain/below", 1, "--data needs a folder, and plain/below is below the file plain.")]
    [InlineData("run game", 1, "There is no display")]
    [InlineData("run game --headless --frames 1 --screenshot game", 1, "--screenshot needs a file, and game is a folder.")]
    [InlineData("run game --headless --frames 1 --screenshot game/scripts/launcher.lua/a.png", 1,
        "--screenshot needs a file in a folder, and game/scripts/launcher.lua is a file.")]
    [InlineData("pack game --out packed", 1, "game.yaml:2: contentVersion 2.0.0", "version: 1.0.0\ncontentVersion: 2.0.0")]
    [InlineData("run game --headless --frames 1", 1, "game.yaml:2: contentVersion", "version: 1.0.0\ncontentVersion: 2.0.0")]
    public void WhatTheUserCanMendIsToldInOneLine(string arguments, int exitCode, string expected, string gameFile = "")
    {
        WriteLauncher("");
        AtomicFile.Write(Path.Combine(folder, "plain"), "a file where a folder may be meant");
        if (gameFile.Length > 0)
            AtomicFile.Write(Path.Combine(folder, "game", "game.yaml"), gameFile);
        var (exitCodeNow, _, errors) = Run(arguments);
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line.Replace(folder + Path.DirectorySeparatorChar, ""));
        Assert.Equal(exitCode, exitCodeNow);
    }
}
