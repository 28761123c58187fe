namespace Ravelle.Platform.Services.Notifications;

/// A notification to show after a delay.
public sealed record LocalNotification(int Id, string Title, string Body, string Ticker = "", string Sound = "default",
    string SmallIcon = "icon_small", double DelaySeconds = 0, string ChannelId = "default", string ChannelName = "default");
