namespace Blockfront.Game;

/// <summary>A local clock time as six numbers, the way profiles store it.</summary>
[Serializable]
public class DateTimeSerlizable
{
    public int Year;
    /// <summary>1–12.</summary>
    public int Month;
    public int Day;
    /// <summary>0–23.</summary>
    public int Hour;
    public int Minute;
    public int Second;

    public DateTimeSerlizable() { }

    public DateTimeSerlizable(int year, int month, int day, int hour, int minute, int second)
    {
        Year = year;
        Month = month;
        Day = day;
        Hour = hour;
        Minute = minute;
        Second = second;
    }

    /// <summary>The local clock now, to the second.</summary>
    public static DateTimeSerlizable Now() => From(DateTime.Now);

    public static DateTimeSerlizable From(DateTime t) => new(t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second);

    /// <summary>
    /// The stored time as a date-time. A value out of range (a record that was never
    /// stamped, or an edited file) is pulled to the nearest valid one instead of throwing,
    /// so showing a profile's time can never stop the title screen.
    /// </summary>
    public DateTime ToDateTime()
    {
        int year = Math.Clamp(Year, 1, 9999);
        int month = Math.Clamp(Month, 1, 12);
        int day = Math.Clamp(Day, 1, DateTime.DaysInMonth(year, month));
        return new DateTime(year, month, day, Math.Clamp(Hour, 0, 23), Math.Clamp(Minute, 0, 59), Math.Clamp(Second, 0, 59), DateTimeKind.Local);
    }

    public DateTimeSerlizable Copy() => new(Year, Month, Day, Hour, Minute, Second);

    public override string ToString() => $"{Year:D4}-{Month:D2}-{Day:D2} {Hour:D2}:{Minute:D2}:{Second:D2}";
}
