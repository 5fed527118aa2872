using System.Numerics;

namespace Casita.Engine;

/// <summary>
/// Position, rotation (Euler angles in degrees, reported between 0 and 360) and scale of an
/// object relative to its parent. World values are derived from the parent chain on demand.
/// </summary>
public class Transform
{
    private readonly List<Transform> childList = new();
    private Vector3 localPos;
    private Vector3 localEuler;
    private Vector3 localScl = Vector3.One;
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("transform has no object");
    public Transform? parent { get; private set; }
    public IReadOnlyList<Transform> children => childList;
    public int childCount => childList.Count;

    internal void AttachTo(GameObject obj) => owner = obj;

    public virtual Vector3 localPosition
    {
        get => localPos;
        set => localPos = value;
    }

    /// <summary>Local Euler angles in degrees, each normalised into 0 ... 360.</summary>
    public Vector3 localEulerAngles
    {
        get => localEuler;
        set => localEuler = new Vector3(NormaliseAngle(value.X), NormaliseAngle(value.Y), NormaliseAngle(value.Z));
    }

    public Vector3 localScale
    {
        get => localScl;
        set => localScl = value;
    }

    public Quaternion localRotation => EulerToQuaternion(localEuler);

    public Quaternion rotation => parent == null ? localRotation : Quaternion.Concatenate(localRotation, parent.rotation);

    /// <summary>World Euler angles. Exact for a root object; a parent's rotation adds on each axis.</summary>
    public Vector3 eulerAngles
    {
        get
        {
            if (parent == null)
            {
                return localEuler;
            }

            var p = parent.eulerAngles;
            return new Vector3(NormaliseAngle(p.X + localEuler.X), NormaliseAngle(p.Y + localEuler.Y), NormaliseAngle(p.Z + localEuler.Z));
        }
        set
        {
            if (parent == null)
            {
                localEulerAngles = value;
                return;
            }

            var p = parent.eulerAngles;
            localEulerAngles = value - p;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent == null ? local : local * parent.localToWorldMatrix;
        }
    }

    public Vector3 position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.localToWorldMatrix);
        set
        {
            if (parent == null)
            {
                localPosition = value;
                return;
            }

            // Under a parent scaled to nothing (a pop-in from zero) no local point reaches the target;
            // stay put rather than turn the position into NaN for good.
            if (Matrix4x4.Invert(parent.localToWorldMatrix, out var inverse))
            {
                localPosition = Vector3.Transform(value, inverse);
            }
        }
    }

    public Vector3 lossyScale => parent == null ? localScl : localScl * parent.lossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Moves this transform under a new parent (or to the root). Keeps its local values.</summary>
    public void SetParent(Transform? newParent)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var t = newParent; t != null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException("a transform cannot become its own ancestor");
            }
        }

        var oldParent = parent;
        var wasActive = owner?.activeInHierarchy ?? false;
        parent?.childList.Remove(this);
        parent = newParent;
        newParent?.childList.Add(this);
        owner?.ParentChanged(oldParent, wasActive);
    }

    public int GetSiblingIndex() => parent == null ? 0 : parent.childList.IndexOf(this);

    /// <summary>Moves this transform to the end of its parent's children, so it draws on top.</summary>
    public void SetAsLastSibling()
    {
        if (parent == null)
        {
            return;
        }

        parent.childList.Remove(this);
        parent.childList.Add(this);
    }

    public static float NormaliseAngle(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        // -0.00001 % 360 + 360 rounds to exactly 360 in single precision.
        return a >= 360f ? 0f : a;
    }

    /// <summary>Rotation about z first, then x, then y.</summary>
    public static Quaternion EulerToQuaternion(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRad, degrees.X * toRad, degrees.Z * toRad);
    }
}
