using Tarvisk.Platform.Events;

namespace Tarvisk.Game.Session;

/// <summary>An event list with one text.</summary>
public sealed class StringEvent : EventList<string>;
