namespace Tarnvik.App.Community;

internal static class MessageTime
{
    /// <summary>When the message was written, in the device's time zone.</summary>
    public static DateTime LocalTime(this Message message) =>
        TimeZoneInfo.ConvertTimeFromUtc(
            new(message.createdtimestamp, DateTimeKind.Utc),
            Device.Current.Clock.LocalTimeZone
        );
}
