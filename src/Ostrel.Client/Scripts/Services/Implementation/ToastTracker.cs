using Ostrel.Engine.Scenes;

namespace Services.Implementation;

/// <summary>A scene component of the toast views that does nothing on start or on any frame.</summary>
public sealed class ToastTracker : Component
{
}
