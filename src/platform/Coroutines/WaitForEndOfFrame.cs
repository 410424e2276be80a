namespace Tarvisk.Platform.Coroutines;

/// <summary>Resumes a coroutine at the end of the current frame, after rendering and the GUI pass.</summary>
public sealed class WaitForEndOfFrame;
