namespace Tarvisk.Assets.Geometry;

/// <summary>One point of a lathe profile: distance from the Y axis and height. A sharp point keeps a crease.</summary>
public readonly record struct ProfilePoint(float Radius, float Height, bool Sharp = false);
