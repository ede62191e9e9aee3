using Ostrel.Engine.Ui.Events;

namespace Util;

/// <summary>The parameterless event a running timer raises every frame.</summary>
public sealed class DispatchTimeEvent : UiEvent
{
}
