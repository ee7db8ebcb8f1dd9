/*
 * Keeps the scene's parent and child links and turns each local pose into world matrices on
 * demand. Setters store local values and call MarkDirty, which flags this transform and its
 * descendants; the matrix getters recompute on the next read, pulling the parent's matrix first.
 * World-space setters convert into the parent's space and then go through the local ones.
 * SetParent relinks the tree, keeps the world's root list in step and reports activation changes
 * to the scene object.
 */
using System.Numerics;

namespace Tuft.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Matrices are cached and
/// recomputed only after a change here or above; angles are degrees.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    /// <summary>
    /// Both flags start true so the first read computes the matrices. A clean world matrix implies
    /// clean ones on all ancestors, because computing it reads theirs.
    /// </summary>
    private bool worldDirty = true;
    private bool inverseDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Bumped on every change of this transform or one above it; renderers compare it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are derived from the quaternion, not remembered, so they can differ from what was
        // set: (100, 0, 0) reads back as about (80, 180, 180), the same rotation.
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // With a parent at (10, 0, 0) scaled by 2, setting world (14, 0, 0) stores local (2, 0,
        // 0).
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: local rotation, then the parent's. The setter
        // undoes the parent's by multiplying its inverse on the left.
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any skew that rotated non-uniform parents cause.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                // Vectors are rows here, so factors apply left to right: scale, rotate, translate,
                // then the parent's matrix. Reordering them would let scale or rotation distort
                // the translation.
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
            }

            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // worldDirty is tested as well as inverseDirty; reading LocalToWorld clears only the
            // former, so the inverse keeps its own flag.
            if (inverseDirty || worldDirty)
            {
                Matrix4x4.Invert(LocalToWorld, out worldToLocal);
                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent == null ? 0 : Parent.children.IndexOf(this);

    public Transform? FindChild(string name)
    {
        foreach (var c in children)
        {
            if (c.SceneObject.Name == name && !c.SceneObject.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Each setter marks the tree dirty, so one call raises Version by two.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var forward = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(Vector3.Normalize(forward), worldUp);
    }

    /// <summary>Rotation whose forward (+Z) points along <paramref name="forward"/> with up as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        // Up is parallel to forward, so the cross product vanishes. The X axis stands in, or Z
        // when forward itself lies along X: forward and up both (0, 1, 0) give right (0, 0, 1).
        if (right.LengthSquared() < 1e-12f)
        {
            right = Vector3.Cross(Vector3.UnitX, forward).LengthSquared() > 1e-6f ? Vector3.Cross(Vector3.UnitX, forward) : Vector3.Cross(Vector3.UnitZ, forward);
        }

        right = Vector3.Normalize(right);
        var realUp = Vector3.Cross(forward, right);
        // Each row is where the local X, Y or Z axis ends up, matching the row-vector convention.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            realUp.X, realUp.Y, realUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Moves this transform under <paramref name="newParent"/>; by default it keeps its place in the world.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == Parent)
        {
            return;
        }

        // The walk starts at newParent itself, so parenting to itself is refused too, and it runs
        // before anything is modified.
        for (var p = newParent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("a transform cannot become its own descendant");
            }
        }

        // World pose and active state depend on the old parent chain, so they must be read before
        // the links change.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        Parent?.children.Remove(this);
        if (Parent == null)
        {
            SceneObject.World.RemoveRoot(SceneObject);
        }

        Parent = newParent;
        if (newParent == null)
        {
            SceneObject.World.AddRoot(SceneObject);
        }
        else
        {
            newParent.children.Add(this);
        }

        if (keepWorldPose)
        {
            // Fields are written directly so the whole move costs a single MarkDirty below.
            // Without keepWorldPose the local values stay and the object shifts with its new
            // parent.
            localPosition = Parent == null ? position : Vector3.Transform(position, Parent.WorldToLocal);
            localRotation = Parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
            var parentScale = Parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scaled by 2 becomes local 3.
            localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }

        MarkDirty();
        // Runs last, so activation callbacks see the new parent and final pose.
        SceneObject.OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>Drops a destroyed object from its living parent's child list, without any activation changes.</summary>
    internal void DetachFromDestroyedTree()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// A near-zero parent scale cannot be divided out, so the world value is kept as the local one.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        Version++;
        // Stopping early is only valid without children: descendants still need their Version
        // raised even when the matrices here are already stale.
        if (worldDirty && inverseDirty && children.Count == 0)
        {
            return;
        }

        worldDirty = true;
        inverseDirty = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }
}
