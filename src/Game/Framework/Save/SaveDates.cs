using Engine;

namespace TWSDK;

/// <summary>Local dates for the saved game, so every stamped date carries the local offset in the file.</summary>
public static class SaveDates
{
    /// <summary>The engine's local date and time, marked as local.</summary>
    public static DateTime Now() => ToLocal(Engine.Time.Now);

    /// <summary>A date as local time: UTC dates are converted, dates of unknown kind are taken as local.</summary>
    public static DateTime ToLocal(DateTime date) => date.Kind switch
    {
        DateTimeKind.Utc => date.ToLocalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(date, DateTimeKind.Local),
        _ => date,
    };
}
