namespace Tarvisk.Assets.Catalogue;

/// <summary>One material choice of a set, for each colour; <paramref name="TintAllowed"/> lets the player pick the tint.</summary>
public sealed record VariationDefinition(string Name, MaterialDefinition White, MaterialDefinition Black, bool TintAllowed);
