using System.Numerics;

namespace Models;

/// <summary>One local notification handed to the scheduler; <paramref name="Color"/> is red, green, blue, alpha from 0 to 1.</summary>
public sealed record LocalNotification(int Id, string ChannelId, string Title, string Body, DateTime DueTime, Vector4 Color, string SmallIcon);
