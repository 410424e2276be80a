namespace Tarvisk.Platform.Scenes;

/// <summary>Data that copies of a component share by reference (assets, curves).</summary>
internal interface ISharedOnCopy;
