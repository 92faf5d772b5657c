/*
 * Keeps the local pose of a scene object and derives its world pose through the chain of parents.
 * Setters store local values and call MarkDirty, which flags this transform and its whole subtree;
 * the world matrix is rebuilt only when next read, pulling in each parent's matrix on the way up.
 * World setters convert into the parent's space first, so they end in the local setters. SetParent
 * is where hierarchy, scene membership, pose and active state change together, and the order of
 * its steps matters.
 */
using System.Numerics;

namespace CampusLife.Engine;

/// <summary>Which axes a move or turn is measured in.</summary>
public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, with the ordered list
/// of children. World values are derived through the parent chain and cached until something
/// above changes. Matrices use System.Numerics' row-vector convention (v × M).
/// </summary>
public class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Whenever this is false, the ancestors' matrices are up to date too, because a rebuild reads
    /// the parent first and MarkDirty reaches every descendant.
    /// </summary>
    private bool worldDirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root => Parent == null ? this : Parent.Root;

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    /// <summary>The children as the list itself, for engine loops that must not box an enumerator.</summary>
    internal List<Transform> ChildList => children;

    /// <summary>Bumped whenever this transform or one above it moves; renderers use it to skip work.</summary>
    public int Version { get; private set; }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Normalized on every write, so repeated small turns do not build up a length error that would
    /// distort the matrix.
    /// </summary>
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
        get => QuaternionMath.ToEuler(localRotation);
        set => LocalRotation = QuaternionMath.Euler(value);
    }

    /// <summary>
    /// The setter goes through the parent's inverse matrix, so the parent's scale counts: under an
    /// unrotated parent at x = 10 with scale 2, world x = 14 is stored as local x = 2.
    /// </summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// Walks the parent chain on every read; only the matrix is cached. In a quaternion product the
    /// right factor applies first, so the parent stands on the left, the reverse of the matrix
    /// order.
    /// </summary>
    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => QuaternionMath.ToEuler(Rotation);
        set => Rotation = QuaternionMath.Euler(value);
    }

    /// <summary>Overall scale (the product of the local scales up the chain; exact without skew).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionMath.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>
    /// The setter builds the rotation from the unit axis alone, so the previous rotation, including
    /// any roll, is replaced.
    /// </summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = QuaternionMath.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = QuaternionMath.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>
    /// Scale applies first, then rotation, then translation. Position is read through the virtual
    /// property, so a subclass that computes its position is reflected here.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                worldDirty = false;
            }

            return localToWorld;
        }
    }

    /// <summary>
    /// A zero scale on any axis makes the matrix singular; the identity is then returned and points
    /// pass through unconverted.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// For a root this is its place in the scene's root list, or -1 when it has no scene.
    /// </summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        // Removal comes before clamping, so the limit is the count without this child. With three
        // children, index 2 or int.MaxValue both insert at 2, the end.
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child with this exact name, or a "/"-separated path of names.</summary>
    public Transform? Find(string path)
    {
        // Each step takes the first child with a matching name and never backtracks: if two
        // children are called A, "A/B" searches only the first. Inactive children match as well.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (c.SceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself, which lets SetParent reject self-parenting and
    /// cycles with one test.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; without it the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {SceneObject.Name} under its own descendant {parent.SceneObject.Name}.");
        }

        // World pose and active state depend on the parent chain, so they are captured before the
        // link changes.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            SceneObject.RemoveFromSceneRoots();
        }

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            SceneObject.AdoptScene(parent.SceneObject.Scene);
        }
        else
        {
            // The object keeps its own scene when it becomes a root; the active scene is used only
            // if it had none.
            SceneObject.AddToSceneRoots(SceneObject.Scene ?? SceneManager.ActiveSceneOrNull);
        }

        if (worldPositionStays)
        {
            // Rotation and scale go straight to the fields, then Position converts through the new
            // parent. A world scale of 2 under a parent scale of 4 becomes a local 0.5.
            localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            MarkDirty();
            Position = worldPos;
        }

        // Needed when local values are kept, since the same local pose now gives a different world
        // pose.
        MarkDirty();
        OnParentChanged();
        // Runs last, so components activated or deactivated here see the final parent, scene and
        // pose.
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.World ? translation : Vector3.Transform(translation, Rotation);
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = QuaternionMath.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            // Multiplying on the right turns about the object's own axes; multiplying on the left,
            // as below, turns about world axes.
            LocalRotation = localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        var a = axis.Normalized();
        if (a == Vector3.Zero)
        {
            return;
        }

        var q = Quaternion.CreateFromAxisAngle(a, angleDegrees * Mathf.Deg2Rad);
        if (relativeTo == Space.Self)
        {
            LocalRotation = localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    /// <summary>Turns about a world axis through a world point, moving and rotating this transform.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        var a = axis.Normalized();
        if (a == Vector3.Zero)
        {
            return;
        }

        var q = Quaternion.CreateFromAxisAngle(a, angleDegrees * Mathf.Deg2Rad);
        // The offset from the pivot is turned and added back: from (1,0,0), 90 degrees about Y
        // around the origin gives (0,0,-1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // Within about a millionth of a unit there is no usable direction, so the rotation stays.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = QuaternionMath.LookRotation(dir, worldUp);
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Rotation only, so length is kept; TransformVector also applies scale, and neither applies
    /// translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public override string ToString() => $"{SceneObject.Name} (Transform)";

    /// <summary>Called after the parent changed (rect transforms re-read their parent's layout).</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>
    /// Does not stop at children already dirty, so Version rises throughout the subtree each time.
    /// One SetParent can raise it several times; compare it for change, not as a count of moves.
    /// </summary>
    protected void MarkDirty()
    {
        worldDirty = true;
        Version++;
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }

    /// <summary>
    /// Unlinks only the parent's side; DestroyNow follows it with ClearParentForDestroy. Neither
    /// marks the pose dirty nor calls OnParentChanged.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    internal void ClearParentForDestroy() => Parent = null;

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is kept as the local one
    /// instead of producing infinity or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
