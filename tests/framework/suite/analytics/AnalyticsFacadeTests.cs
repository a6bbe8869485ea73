/*
 * Calls the analytics facade from Lua, as a game script would, and checks the lines that reach the
 * back ends. RunWithFacade runs a script with the facade as A, and TakeSent, or takeSent in Lua,
 * hands over what was sent. The facade keeps state between calls, such as player values, cohorts,
 * global data, tutorial missions and attempt counts, so the order of statements decides what a
 * later event carries. The last test checks the conversion of money on its own.
 */
using System.Text.RegularExpressions;
using ZevoriZevedod.Suite.Analytics;

namespace Kestro.Tests;

/// <summary>The facade as scripts use it.</summary>
public sealed class AnalyticsFacadeTests : AnalyticsTest
{
    [Fact]
    public void EveryEventOperationReachesItsBackEnds()
    {
        Write("data/AdAdaptersData.json", """{ "android": { "vungle": "7.1" } }""");
        string table = File.ReadAllText(Path.Combine(RepositoryRoot(), "tests/framework/suite/analytics/operations.lua"));
        RunWithFacade(table);
        ExpectError("type for AdjustAttribution is not exist");
        Assert.Contains("no hardcoded value found for event: Support, using procedurally generated name support", messages);

        // Finds the event operations by their additionalData parameter. Each must appear by name,
        // in quotes, in the Lua table, so an operation added without a row there fails the test.
        var operations = typeof(OrmandAnalytics).GetMethods().Where(method =>
            method.Name != nameof(OrmandAnalytics.AbCohort) && method.GetParameters().Any(each => each.Name == "additionalData"));
        Assert.All(operations, method => Assert.Contains($"\"{method.Name}\"", table));
    }

    [Fact]
    public void TheSharedStateTravelsWithLaterEvents()
    {
        // The steps share one state and each starts from what the earlier ones left, so a row
        // cannot be moved or dropped alone. A cohort, for example, keeps its first value: 'C' is
        // ignored while 'B' is set and counts only after ClearAbCohort.
        const string flags = "debug=false store=False user_tutorial=False";
        // The suite's own versions are global data too: ClearGlobalData can take them out one by
        // one, and ClearAllGlobalData puts them back while it drops the rest.
        const string versions = "\"osoc-version\":\"2.4.16\",\"osoa-version\":\"2.4.30\"";
        // A tutorial start adds its pair to user_global_level and only an end with the same pair
        // removes it: completing level 7 as 'other' leaves [7,"m"] in place, completing it as 'm'
        // clears it and turns is_tutorial to False. A score such as 120 lasts until the next level
        // event, which here gives none.
        const string data = $"additional_data={{{versions}}}";
        (string statement, string shared)[] steps =
        [
            ("", $"{flags} {data}"),
            ("A.SetBuildVersion('b') A.SetHardCurrency(5) A.SetSoftCurrency(4) A.SetPlayerScore(3) A.SetPlayerXP(2) "
                + "A.SetPlayerLevel(1)", $"{flags} user_level=1 user_xp=2 user_score=3 current_soft_balance=4 "
                + $"current_hard_balance=5 build_version=b {data}"),
            ("A.ClearPlayerLevel() A.ClearPlayerXP() A.ClearPlayerScore() A.ClearSoftCurrency() A.ClearHardCurrency() "
                + "A.SetBuildVersion(nil)", $"{flags} {data}"),
            ("A.AbCohort('a', 'B', { k = 1 }) A.AbCohort('a', 'C')", $$"""ab_cohort={"a":["B",{"k":1}]} {{flags}} {{data}}"""),
            ("A.ClearAbCohort('a') A.AbCohort('a', 'C')", $$"""ab_cohort={"a":["C"]} {{flags}} {{data}}"""),
            ("A.ClearAbCohort('a') A.SetGlobalAdditionalData('k', { 1 }) A.SetGlobalAdditionalData({ k = 2 })",
                $"{flags} additional_data={{{versions},\"k\":[1]}}"),
            ("A.ClearGlobalData('osoc-version') A.ClearGlobalData('osoa-version')", flags + " additional_data={\"k\":[1]}"),
            ("A.ClearAllGlobalData() A.AddLevelTrackingDataCombination(3, 'a') A.AddLevelTrackingDataCombination(4, 'b') "
                + "A.AddLevelTrackingDataCombination(3, 'a') A.AddMissionTrackingDataCombination('id', 'm')",
                $"""user_global_mission=[["id","m"]] user_global_level=[[3,"a"],[4,"b"]] {flags} {data}"""),
            ("A.RemoveLevelTrackingDataCombination(3, 'a') A.RemoveMissionTrackingDataCombination('id', 'm')",
                $"""user_global_level=[[4,"b"]] {flags} {data}"""),
            ("A.LevelFail(4, 1, nil, 'w', 'w', 't', 'b') A.LevelStart(7, nil, 120, 'w', 'w', 't', 'm', nil, true)",
                $"""user_global_level=[[7,"m"]] {flags} user_score=120 is_tutorial=True tutorial_mission=m {data}"""),
            ("A.LevelComplete(7, 1, nil, nil, 'w', 'w', 't', 'other', nil, true)",
                $"""user_global_level=[[7,"m"]] {flags} is_tutorial=True tutorial_mission=m {data}"""),
            ("A.LevelComplete(7, 1, nil, nil, 'w', 'w', 't', 'm', nil, true)",
                $"{flags} is_tutorial=False tutorial_mission=m {data}"),
            ("A.MissionStarted(true, 't', 'n', 'id')",
                $"""user_global_mission=[["id","n"]] {flags} is_tutorial=True tutorial_mission=n {data}"""),
            ("A.MissionCompleted(true, 't', 'n', 'id', 9)", $"{flags} user_score=9 is_tutorial=False tutorial_mission=n {data}"),
        ];

        // The remote configuration's start has sent one, since it had no identity yet.
        int fired = 1;
        foreach (var (statement, shared) in steps)
        {
            // The closing GameEnded is the probe: its line, the last one sent, carries the state
            // that the statement left behind.
            RunWithFacade(statement + " A.GameEnded()");
            string[] sent = Array.FindAll(TakeSent(), line => line.StartsWith("adjust", StringComparison.Ordinal));
            // Ids count from 0 over all adjust lines, so the last line's id is one less than the
            // number sent so far. If the first step sends one line, fired becomes 2 and the id is
            // 1.
            fired += sent.Length;
            // The time in the app and the timestamp change with each run, so they are cut off
            // before comparing.
            Assert.Equal(
                $"sequence_id={fired - 1} {shared} evName=game_ended",
                Regex.Replace(sent[^1], @"^adjust custom_event time_in_app=\d+ timestamp=\d\d/\d\d/\d{4} \d\d:\d\d:\d\d ", ""));
        }
        // Comes from the step that sets k twice; the first value, [1], was kept.
        ExpectError("key k already exists in the dictionary");

        // An event's own value wins over the global one of the same key, with only a message
        // logged.
        RunWithFacade("A.GameEnded({ ['osoa-version'] = 'mine' })");
        Assert.Contains("\"osoa-version\":\"mine\"", TakeSent()[0]);
        Assert.Contains("key osoa-version already exists in dictionary", messages);
    }

    [Fact]
    public void AStartCountsAnAttemptAndOtherEventsReportIt()
    {
        // The helper reads the attempt number from the first line sent. Only starts count: a
        // failure before any start reports 1, and after two starts it reports 2. Each level counts
        // for itself, so removing level 7's data restarts it at 1 while level 8 goes on to 2. A
        // mission record made without arguments continues the count of "Normal", "Level",
        // "LevelID", and the start writes the number back into the record.
        RunWithFacade("""
            local function attempt(operation, ...)
              operation(...)
              return tonumber(takeSent()[1]:match("_attempt=(%d+)"))
            end
            local function level(operation, number) return attempt(operation, number, nil, nil, "w1", "w2", "main", "m") end
            equal(level(A.LevelFail, 7), 1)
            equal({ level(A.LevelStart, 7), level(A.LevelStart, 7), level(A.LevelFail, 7) }, { 1, 2, 2 })
            equal(level(A.LevelStart, 8), 1)
            A.RemoveLevelAttemptTrackingData(7, "w1", "w2", "main", "m")
            equal({ level(A.LevelStart, 7), level(A.LevelStart, 8) }, { 1, 2 })

            local record = MissionEventArgs()
            equal({ attempt(A.MissionStarted, false, "Normal", "Level", "LevelID"), attempt(A.MissionStarted, record) }, { 1, 2 })
            equal({ record.MissionAttempt, attempt(A.MissionFailed, MissionFailedEventArgs(record)) }, { 2, 2 })
            A.RemoveMissionAttemptTrackingData("Normal", "Level", "LevelID")
            A.RemoveMissionAttemptTrackingData("Normal", "Level", "LevelID")
            equal(attempt(A.MissionStarted, MissionEventArgs()), 1)
            """);
        Assert.Contains("Removed attempt count tracking data for m", messages);
        // Logged by the second of the two equal mission removals, which finds nothing left and
        // does no harm.
        Assert.Contains("Could not find attempt count tracking data for Level", messages);
    }

    /// <summary>
    /// The currency sets the digits kept: two for USD, none for JPY, three for KWD, four for CLF.
    /// Fractions are cut, not rounded, so 4.99 yen gives 4. The float nearest 0.53 lies just below
    /// it, and cutting its exact hundredfold, about 52.999997, would give 52 where 53 is required.
    /// A result too large for an int stops at its maximum, and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData("USD", 0.53f, 53)]
    [InlineData("USD", -0.53f, -53)]
    [InlineData("EUR", 123456.78f, 12345678)]
    [InlineData("JPY", 4.99f, 4)]
    [InlineData("KWD", 1.5f, 1500)]
    [InlineData("CLF", 1.2345f, 12345)]
    [InlineData(null, 1e-30f, 0)]
    [InlineData("USD", 1e9f, int.MaxValue)]
    [InlineData("USD", float.NaN, 0)]
    public void MoneyLosesOnlyFractionsOfAMinorUnit(string? code, float value, int expected) =>
        Assert.Equal(expected, RealCurrency.ConvertCurrency(code, value));
}
