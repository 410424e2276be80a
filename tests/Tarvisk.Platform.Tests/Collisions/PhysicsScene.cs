using System.Numerics;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Collisions;

/// <summary>Small scenes of colliders for the cast tests.</summary>
internal static class PhysicsScene
{
    public static T Add<T>(string name, Vector3 position, int layer = 0)
        where T : Collider, new()
    {
        var item = new GameObject(name) { layer = layer };
        item.transform.position = position;
        return item.AddComponent<T>();
    }

    /// <summary>A piece as the session builds it: a body on the piece, its collider on a child on layer "Piece".</summary>
    public static GameObject Piece(string name, Vector3 position, int pieceLayer)
    {
        var piece = new GameObject(name);
        piece.transform.position = position;
        piece.AddComponent<Rigidbody>();
        var model = new GameObject("model") { layer = pieceLayer };
        model.transform.SetParent(piece.transform, worldPositionStays: false);
        var capsule = model.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1f;
        capsule.center = new Vector3(0, 0.5f, 0);
        return piece;
    }
}
