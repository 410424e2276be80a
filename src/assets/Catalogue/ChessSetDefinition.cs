using Tarvisk.Assets.Pieces;

namespace Tarvisk.Assets.Catalogue;

/// <summary>A chess set: its models come from <see cref="Style"/>, its materials from the variations.</summary>
public sealed record ChessSetDefinition(string Name, PieceStyle Style, IReadOnlyList<VariationDefinition> Variations)
{
    /// <summary>Resource folder of the six models, ending in "/": a model is this folder + its letter.</summary>
    public string PrefabFolder => $"ChessSets/{Name}/Prefabs/";

    public string ModelPath(char letter) => PrefabFolder + letter;
}
