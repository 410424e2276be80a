using Tarvisk.Platform.Events;

namespace Tarvisk.Game.Session;

/// <summary>An event list with one boolean.</summary>
public sealed class BoolEvent : EventList<bool>;
