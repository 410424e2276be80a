using Tarvisk.Platform.Events;

namespace Tarvisk.Game.Session;

/// <summary>An event list with a text and an integer.</summary>
public sealed class StringIntEvent : EventList<string, int>;
