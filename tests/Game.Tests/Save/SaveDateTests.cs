/*
 * Sets the clock by hand and checks the time away that SaveManager reports against the dates in a
 * saved file. The file must be loaded first, since the calculation uses the last connection found
 * at that load.
 */
using Engine;
using TWSDK;

namespace Game.Tests.Save;

public class SaveDateTests : SaveTestBase
{
    private static readonly DateTime LastConnection = new(2024, 3, 10, 8, 0, 0, DateTimeKind.Local);

    private void StartWithLastConnection(DateTime last, DateTime firstSession)
    {
        var saved = Saved("1.1.0");
        saved.progression.lastDateConnection = last;
        saved.progression.firstSessionDate = firstSession;
        WriteXml(MainPath, saved);
        SaveManager.LoadOrCreate();
    }

    [Fact]
    public void Whole_units_since_the_last_session_truncate()
    {
        // The first session lies 9 days 23 hours before the last connection. Adding the 1 day 2
        // hours 3 minutes away gives 11 whole days.
        StartWithLastConnection(LastConnection, LastConnection.AddDays(-10).AddHours(1));
        Time.SetClock(() => LastConnection + new TimeSpan(1, 2, 3, 4, 900));

        Assert.Equal(93784, SaveManager.SecondStrikesBetween());
        Assert.Equal(1563, SaveManager.MinuteStrikesBetween());
        Assert.Equal(26, SaveManager.HourStrikesBetween());
        Assert.Equal(1, SaveManager.DayStrikesBetween());
        Assert.Equal(11, SaveManager.DayStrikesBetweenFirstDay());
    }

    [Fact]
    public void A_clock_set_back_counts_as_no_time_away()
    {
        StartWithLastConnection(LastConnection, LastConnection + TimeSpan.FromDays(3));
        // The clock is behind both dates, so plain subtraction would give negative counts.
        Time.SetClock(() => LastConnection - TimeSpan.FromHours(36));

        AssertNoTimeAway();
    }

    [Theory]
    [InlineData(2020)]
    [InlineData(1)]
    public void Sessions_of_2020_or_earlier_count_as_none(int year)
    {
        // The limit goes by year and includes 2020: even its last evening counts as no earlier
        // session.
        var last = new DateTime(year, 12, 31, 23, 0, 0, DateTimeKind.Local);
        StartWithLastConnection(last, last);
        Time.SetClock(() => new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local));

        AssertNoTimeAway();
    }

    [Fact]
    public void The_time_away_is_measured_from_the_start_not_from_writes_of_this_run()
    {
        StartWithLastConnection(LastConnection, LastConnection);
        var now = LastConnection.AddMinutes(5);
        Time.SetClock(() => now);
        CreateStore();
        SaveManager.Save(true);
        SaveManager.FlushPendingSave();

        // Saving moves the stored date to now, yet the answer remains 5 × 60 = 300 seconds.
        Assert.Equal(now, Live.progression.lastDateConnection);
        Assert.Equal(300, SaveManager.SecondStrikesBetween());
    }
}
