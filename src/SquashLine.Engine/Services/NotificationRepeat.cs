namespace SquashLine.Engine.Services;

/// <summary>How a local notification repeats after its first delivery.</summary>
public enum NotificationRepeat
{
    /// <summary>Delivered once.</summary>
    None = 0,

    /// <summary>Again every minute.</summary>
    EveryMinute = 1,

    /// <summary>Again every hour.</summary>
    EveryHour = 2,

    /// <summary>Again every day.</summary>
    EveryDay = 3,

    /// <summary>Again every week.</summary>
    EveryWeek = 4,
}
