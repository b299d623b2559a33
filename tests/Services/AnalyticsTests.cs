/*
 * Compares the events sent through AnalyticsManager with a table of expected names and typed
 * parameters, then plays a level until its time runs out to see what the controller itself
 * reports. A recorder set as the static service in the constructor collects the events. Kind and
 * Read bring expected and sent values into the same shape, name, kind and boxed value, so that one
 * sequence comparison covers order, type and content.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The four level events: names, parameter names, order and value types as the analytics account expects
/// them, nothing from development runs, and the values the level controller hands over.
/// </summary>
[Collection("Runtime")]
public sealed class AnalyticsTests : RuntimeTest
{
    /// <summary>
    /// Created anew for each test case, so a test can count events without clearing earlier ones.
    /// </summary>
    private readonly RecordingAnalytics recorder = new();
    public AnalyticsTests() => Analytics.service = recorder;

    // Each call, the event it must send, and its parameters in order. 12.3f is not 12.3: a time must arrive as
    // the float widened exactly, never re-rounded through decimal text.
    private static readonly (Action send, string name, (string name, object value)[] parameters)[] cases =
    [
        (() => AnalyticsManager.LevelStart(7, LevelChapter.CLASSIC, 2), "level_start",
            [("level", 7L), ("level_chapter", "CLASSIC"), ("star", 2L)]),
        (() => AnalyticsManager.LevelComplete(3, LevelChapter.MYSTERY, 12.3f, 60f, 4200, 9000, 1), "level_complete",
            [("level", 3L), ("level_chapter", "MYSTERY"), ("time", (double)12.3f), ("total_time", 60.0), ("score", 4200L), ("max_score", 9000L), ("number_live", 1L)]),
        (() => AnalyticsManager.LevelFail(20, LevelChapter.CLASSIC, 0.1f, 75f, -1, int.MaxValue, 0), "level_fail",
            [("level", 20L), ("level_chapter", "CLASSIC"), ("time", (double)0.1f), ("total_time", 75.0), ("score", -1L), ("max_score", (long)int.MaxValue), ("number_live", 0L)]),
        (() => AnalyticsManager.GameOver(20, LevelChapter.CLASSIC), "level_fail",
            [("level", 20L), ("level_chapter", "CLASSIC")]),
    ];

    /// <summary>
    /// Hands out indexes into the table, so a row added there is run by both theories without
    /// further changes.
    /// </summary>
    public static TheoryData<int> Cases() => [.. Enumerable.Range(0, cases.Length)];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_event_carries_its_name_and_typed_parameters_in_order(int index)
    {
        (Action send, string name, (string name, object value)[] parameters) c = cases[index];

        c.send();

        (string sent, AnalyticsParameter[] parameters) = Assert.Single(recorder.events);
        Assert.Equal(c.name, sent);
        // The kind is compared along with the value, so a level sent as a real 7.0 fails even
        // though the number is the same.
        Assert.Equal(c.parameters.Select(p => (p.name, Kind(p.value), p.value)), parameters.Select(Read));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_development_run_sends_nothing(int index)
    {
        // The editor flag is what marks a run as a development one, and it must be set before the
        // event is sent.
        Application.isEditor = true;

        cases[index].send();

        Assert.Empty(recorder.events);
    }

    [Fact]
    public void Without_a_service_the_events_go_nowhere()
    {
        // Takes out the recorder that the constructor installed. The call below must then neither
        // throw nor reach it.
        Analytics.service = null;

        AnalyticsManager.LevelStart(1, LevelChapter.CLASSIC, 0);

        Assert.Empty(recorder.events);
    }

    [Fact]
    public void A_level_lost_on_time_reports_the_whole_time_limit_as_played()
    {
        // Saved before the level is built, because level_start reports the stored stars: the 2
        // here returns as star=2L.
        Save.SetLevelStar(1, 2);
        TestLevel f = TestLevel.WithObjects([0]);
        f.Run(1);
        Assert.Equal(["level_start: level=1L, level_chapter=\"CLASSIC\", star=2L"], recorder.Lines());

        int frames = 0;
        // The level is left alone until play stops. The frame cap ends the loop if the time never
        // runs out, and the IsTimeUp check then fails.
        while (f.game.IsPlaying() && frames++ < 5000)
        {
            f.Run(1);
        }

        Assert.True(f.game.IsTimeUp());
        (string name, AnalyticsParameter[] p) = recorder.events[^1];
        Assert.Equal("level_fail", name);
        Assert.Equal(["level", "level_chapter", "time", "total_time", "score", "max_score", "number_live"], p.Select(x => x.name));
        Assert.Equal(AnalyticsValueKind.Real, p[2].kind);
        Assert.Equal(f.game.GetTotalTime(), p[3].realValue);
        // The last frame may step past the limit, so the reported time has to equal the limit and
        // not the raw sum of frame times.
        Assert.Equal(p[3].realValue, p[2].realValue);
        Assert.Equal(f.game.GetMaxScore(), p[5].integerValue);
        // One start and one fail, so the loss is not reported twice.
        Assert.Equal(2, recorder.events.Count);
    }

    /// <summary>
    /// Whatever is neither text nor a long counts as real, so whole numbers in the table need the L
    /// suffix: a plain 7 would be expected as a real and fail.
    /// </summary>
    private static AnalyticsValueKind Kind(object value) => value switch
    {
        string => AnalyticsValueKind.Text,
        long => AnalyticsValueKind.Integer,
        _ => AnalyticsValueKind.Real,
    };

    /// <summary>
    /// The counterpart of Kind for a sent parameter: it reads only the value field that belongs to
    /// the parameter's kind.
    /// </summary>
    private static (string, AnalyticsValueKind, object) Read(AnalyticsParameter p) => p.kind switch
    {
        AnalyticsValueKind.Text => (p.name, p.kind, p.textValue),
        AnalyticsValueKind.Integer => (p.name, p.kind, p.integerValue),
        _ => (p.name, p.kind, p.realValue),
    };
}
