using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Scope = "namespace", Target = "~N:Tarvisk.Platform.Loop",
    Justification = "The frame loop's namespace; the game and its backends are written in C#.")]
