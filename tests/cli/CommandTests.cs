using System.Text.Json.Nodes;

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
        WriteLauncher(RedSquare + "\nprint('hello') Log.Warning('careful')");
        var (exitCode, output, errors) =
            Run("run game --headless --fixed-step --size 100x120 --frames 200 --screenshot a.png --stats a.json");
        Assert.Equal((0, "careful\n"), (exitCode, errors));
        Assert.Contains("\nhello\n", output);

        var picture = Texture2D.Decode(File.ReadAllBytes(Path.Combine(folder, "a.png")))!;
        Assert.Equal((100, 120, Color.red), (picture.width, picture.height, picture.GetPixel(50, 90)));
        Assert.NotEqual(Color.red, picture.GetPixel(50, 30));

        var stats = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "a.json")))!;
        Assert.Equal((100, 0), ((int)stats["frames"]!, (int)stats["allocatedBytesPerFrame"]!));
        Assert.True((double)stats["medianFrameMs"]! > 0 && (int)stats["drawCalls"]! > 0);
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

    [Theory]
    [InlineData("run game --frams 3", "--frams")]
    [InlineData("run game --size 540", "--size needs a width and a height")]
    [InlineData("run game --frames 0", "--frames needs a whole number")]
    [InlineData("play", "play")]
    [InlineData("pack game", "--out")]
    [InlineData("run nowhere", "nowhere is not a game")]
    [InlineData("run game", "There is no display")]
    [InlineData("run game --headless --frames 1 --screenshot game/scripts/launcher.lua/a.png", "launcher.lua")]
    public void WhatTheUserCanMendIsToldInOneLine(string arguments, string expected)
    {
        WriteLauncher("");
        var (exitCode, _, errors) = Run(arguments);
        Assert.InRange(exitCode, 1, 2);
        Assert.Contains(expected, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
