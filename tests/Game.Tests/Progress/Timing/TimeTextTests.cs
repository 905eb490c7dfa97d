using Engine.Hosting;

namespace Game.Tests.Progress.Timing;

public class TimeTextTests
{
    // Seconds, the HUD's run time (hours dropped), the record text (hours from one on).
    [Theory]
    [InlineData(0f, "00:00", "00:00")]
    [InlineData(3600f, "00:00", "01:00:00")]
    [InlineData(3665f, "01:05", "01:01:05")]
    [InlineData(59.9f, "00:59", "00:59")]
    [InlineData(59.9996f, "01:00", "01:00")]
    [InlineData(3599.9996f, "00:00", "01:00:00")]
    [InlineData(90061f, "01:01", "25:01:01")]
    [InlineData(-3f, "00:-03", "00:-03")]
    [InlineData(-63f, "-01:-03", "-01:-03")]
    public void RunAndRecordTimesReadAsMinutesAndSecondsToTheNearestMillisecond(float seconds, string hud, string record)
    {
        using var host = Scene();
        TimedGameManager.Instance.SetTime(seconds);
        Assert.Equal((hud, record), (TimedGameManager.Instance.GetTimeString(), LevelRecordsManager.RecordFloatToText(seconds)));
    }

    // The "no record" value and anything else no duration holds.
    [Theory]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    [InlineData(1e15f)]
    public void ATimeWithoutARecordReadsAsNoRecord(float seconds) =>
        Assert.Equal("--:--", LevelRecordsManager.RecordFloatToText(seconds));

    // In convention mode the HUD counts down from fifteen minutes, below zero too.
    [Theory]
    [InlineData(0f, "15:00")]
    [InlineData(899f, "00:01")]
    [InlineData(903f, "00:-03")]
    public void InConventionModeTheHudShowsTheTimeLeft(float seconds, string hud)
    {
        using var host = Scene();
        ConventionModeManager.Instance.SetEnabled(true);
        TimedGameManager.Instance.SetTime(seconds);
        Assert.Equal(hud, TimedGameManager.Instance.GetTimeString());
    }

    static EngineHost Scene()
    {
        var host = TestContent.PlainHost(TestContent.Scene("A"));
        host.LoadScene("A");
        return host;
    }
}
