namespace Palvenor.Native;

/// <summary>A notification waiting for its time, as kept between runs.</summary>
public sealed record ScheduledNotification(string Channel, string Title, string Body, DateTimeOffset FireTime);
