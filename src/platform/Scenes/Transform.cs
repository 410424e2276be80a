using System.Numerics;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, and its place among
/// its siblings. World values are derived from the chain of parents on every read.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> children = [];
    Transform? parentTransform;
    Vector3 localPositionValue;
    Quaternion localRotationValue = Quaternion.Identity;
    Vector3 localScaleValue = Vector3.One;

    /// <summary>A rect transform derives it from its anchors and anchored position.</summary>
    public virtual Vector3 localPosition
    {
        get => localPositionValue;
        set => localPositionValue = value;
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set => localRotationValue = Quaternion.Normalize(value);
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set => localScaleValue = value;
    }

    public Vector3 localEulerAngles
    {
        get => localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get => parentTransform is null ? localPosition : parentTransform.TransformPoint(localPosition);
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform is null ? localRotationValue : Quaternion.Normalize(parentTransform.rotation * localRotationValue);
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, exact without skew (rotated non-uniform parents make it approximate).</summary>
    public Vector3 lossyScale => parentTransform is null ? localScaleValue : parentTransform.lossyScale * localScaleValue;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local to world, for row vectors (<see cref="Vector3.Transform(Vector3, Matrix4x4)"/>).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPosition);
            return parentTransform is null ? local : local * parentTransform.localToWorldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Rotates by Euler angles in degrees about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var turn = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self)
            localRotation = localRotationValue * turn;
        else
            rotation = turn * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value);
    }

    public Transform root => parentTransform is null ? this : parentTransform.root;

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>The index among the parent's children, or among the scene's root objects.</summary>
    public int GetSiblingIndex() => parentTransform is null ? gameObject.scene.roots.IndexOf(gameObject) : parentTransform.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
            Reorder(gameObject.scene.roots, gameObject, index);
        else
            Reorder(parentTransform.children, this, index);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Moves under <paramref name="newParent"/> (null: to the root of its scene), as the last
    /// child, keeping its world placement or its local one. The object joins the parent's scene;
    /// a change of active state calls OnEnable/OnDisable before this returns. A parent inside
    /// its own hierarchy is refused with an error in the log.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform)
            return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Debug.LogError($"{name} cannot become a child of its own hierarchy ({newParent.name}).");
            return;
        }
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        var scenes = world.Scenes;
        var wasLive = SceneRuntime.IsLive(gameObject);

        if (parentTransform is null)
            gameObject.scene.roots.Remove(gameObject);
        else
            parentTransform.children.Remove(this);
        parentTransform = newParent;
        if (newParent is null)
            gameObject.scene.roots.Add(gameObject);
        else
        {
            newParent.children.Add(this);
            scenes.MoveToScene(gameObject, newParent.gameObject.scene);
        }

        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
            localScale = newParent is null ? worldScale : SafeDivide(worldScale, newParent.lossyScale);
        }
        scenes.Refresh(gameObject, wasLive);
    }

    internal void Detach()
    {
        if (parentTransform is null)
            gameObject.scene.roots.Remove(gameObject);
        else
            parentTransform.children.Remove(this);
        parentTransform = null;
    }

    static void Reorder<T>(List<T> list, T item, int index)
    {
        list.Remove(item);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);
}
