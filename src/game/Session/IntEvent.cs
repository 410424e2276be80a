using Tarvisk.Platform.Events;

namespace Tarvisk.Game.Session;

/// <summary>An event list with one integer.</summary>
public sealed class IntEvent : EventList<int>;
