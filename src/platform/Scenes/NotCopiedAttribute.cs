namespace Tarvisk.Platform.Scenes;

/// <summary>Marks a component field that a copy made by Instantiate does not take over (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
