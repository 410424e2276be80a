namespace Tarvisk.BookBuilder;

/// <summary>A repertoire line that cannot be played, or a book that breaks the engine's formats.</summary>
public sealed class RepertoireException(string message) : Exception(message);
