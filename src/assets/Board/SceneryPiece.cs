using System.Numerics;
using Tarvisk.Assets.Geometry;
using Tarvisk.Assets.Textures;

namespace Tarvisk.Assets.Board;

/// <summary>One separately drawn (and separately fading) piece of the surroundings, with its look.</summary>
public sealed record SceneryPiece(string Name, MeshData Mesh, TextureKind Texture, Vector4 Colour);
