using Tarvisk.Platform.Events;

namespace Tarvisk.Game.Session;

/// <summary>An event list with a side (1 white, -1 black) and a <see cref="CheckState"/>.</summary>
public sealed class CheckEvent : EventList<int, CheckState>;
