/*
 * Stores a local position, rotation and scale, and derives the world pose from them and the parent
 * chain on demand. Getters call EnsurePose, which fills the caches from the top down; setters
 * write local values and call MarkPoseChanged, which clears the caches from this node down.
 * Reparenting goes through SetParent and SetParentInternal, which also keep the scenes' root lists
 * and the hierarchy's active state in step. A new method that writes a local field directly must
 * call MarkPoseChanged afterwards.
 */
using System.Numerics;
using Ravelle.Platform.Mathematics;

namespace Ravelle.Platform.Core;

/// Position, rotation and scale of a game object relative to its parent, and its place among its siblings.
public sealed class Transform : Component
{
    readonly List<Transform> children = new();

    public Transform() => Children = new ListView<Transform>(children);
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // The world pose, worked out as the getters always did and kept until a local value here or above changes.
    // A kept pose implies kept poses all the way up, so marking stops at a node whose caches are already cleared.
    bool poseValid;
    /// <summary>
    /// Kept apart from poseValid so that the matrix is inverted only when asked for. It is set only
    /// after the pose is filled, so a valid inverse implies a valid pose.
    /// </summary>
    bool inverseValid;
    Matrix4x4 world;
    Matrix4x4 inverse;
    Quaternion worldRotation;
    Vector3 worldScale;

    public Transform? Parent { get; private set; }

    public ListView<Transform> Children { get; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkPoseChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkPoseChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkPoseChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(localRotation);
        set
        {
            localRotation = Mathematics.Rotation.Euler(value);
            MarkPoseChanged();
        }
    }

    public Vector3 Position
    {
        // Needs only the parent's matrix, so reading a position does not fill this node's own
        // cache.
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorldMatrix);
        set
        {
            localPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
            MarkPoseChanged();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return localRotation;
            EnsurePose();
            return worldRotation;
        }
        set
        {
            // Solves Parent.Rotation * local = value for local; the order matters, as quaternion
            // products do not commute.
            localRotation = Parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
            MarkPoseChanged();
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.Euler(value);
    }

    /// World scale, ignoring any skew a rotated parent would add.
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null) return localScale;
            EnsurePose();
            return worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// Row-vector convention: a local point p maps to the world as Vector3.Transform(p, LocalToWorldMatrix).
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsurePose();
            return world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (!inverseValid)
            {
                // A matrix with a zero scale on some axis has no inverse; identity then stands in,
                // and world points pass through unchanged.
                inverse = Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
                inverseValid = true;
            }
            return inverse;
        }
    }

    void EnsurePose()
    {
        if (poseValid) return;
        if (Parent is null)
        {
            world = LocalMatrix;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            // Local comes first under the row-vector convention. Reading the parent's matrix fills
            // the parent's cache too, and so on up to the root, which is what lets MarkPoseChanged
            // stop early.
            world = LocalMatrix * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
            // Multiplied axis by axis: a parent scale of (2, 2, 2) and a local scale of (3, 1, 1)
            // give (6, 2, 2).
            worldScale = Parent.LossyScale * localScale;
        }
        poseValid = true;
    }

    /// A local value or the parent changed: this pose and every pose below it must be worked out again.
    void MarkPoseChanged()
    {
        // Moving a parent twice between reads walks its subtree only once: the second call finds
        // both flags clear and returns.
        if (!poseValid && !inverseValid) return;
        poseValid = false;
        inverseValid = false;
        foreach (var c in children) c.MarkPoseChanged();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    /// <summary>
    /// Applies rotation and scale but no translation, whereas TransformDirection only rotates and
    /// so keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp) => Rotation = Mathematics.Rotation.LookRotation(target - Position, worldUp);

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// A local delta is rotated but not scaled: (0, 0, 1) moves one world unit along Forward, even
    /// under a scaled parent.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees)
    {
        // The new turn goes on the right, so it is applied first, about the transform's own axes.
        localRotation = Quaternion.Normalize(localRotation * Mathematics.Rotation.Euler(eulerDegrees));
        MarkPoseChanged();
    }

    /// Reparents. With worldPositionStays the world pose is kept; without it the local values are kept as they are.
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // A cycle would make Root, IsChildOf and the pose recursion run without end.
        if (parent == this || (parent is not null && parent.IsChildOf(this)))
            throw new InvalidOperationException($"Cannot parent {Name} under itself or its own descendant.");
        // Setting the same parent again leaves the sibling order untouched.
        if (parent == Parent) return;
        // Read before and after the move, so that the lifecycle hears of it only when the new
        // parent changes the effective active state.
        var wasActive = GameObject.ActiveInHierarchy;
        SetParentInternal(parent, worldPositionStays);
        var nowActive = GameObject.ActiveInHierarchy;
        if (wasActive != nowActive) Engine.Lifecycle.HierarchyActiveChanged(GameObject, nowActive);
    }

    /// Mounts under `parent` at zero local position and rotation, unit scale kept as is.
    public void Mount(Transform parent)
    {
        // If already under this parent, SetParent returns early, but the local pose is still reset
        // below.
        SetParent(parent, false);
        localPosition = Vector3.Zero;
        localRotation = Quaternion.Identity;
        MarkPoseChanged();
    }

    internal void SetParentInternal(Transform? parent, bool worldPositionStays)
    {
        // The world values depend on the old parent, so they are read before the link changes.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        // Read before RemoveRoot clears RootScene. AddRoot later prefers this scene if it is still
        // loaded or persistent, unless a scene is being built, which then takes the object.
        var oldScene = GameObject.Scene;
        if (Parent is not null) Parent.children.Remove(this);
        else Engine.Scenes.RemoveRoot(GameObject);
        Parent = parent;
        MarkPoseChanged();
        GameObject.MarkHierarchyActiveChanged();
        if (parent is not null)
        {
            parent.children.Add(this);
            GameObject.RootScene = null;
        }
        else
        {
            Engine.Scenes.AddRoot(GameObject, oldScene);
        }
        if (worldPositionStays)
        {
            // Parent is already the new one, so these setters convert the saved world values into
            // its space.
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Undoes the parent's scale per axis: a world scale of 6 under a parent scale of 2
            // becomes 3 locally.
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            MarkPoseChanged();
        }
    }

    /// <summary>
    /// A divisor near zero would give infinity or NaN, so the value is kept undivided.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>
    /// Unlike SetParent(null), adds the object to no scene's roots and does not notify the
    /// lifecycle.
    /// </summary>
    internal void DetachFromParent()
    {
        if (Parent is not null) Parent.children.Remove(this);
        Parent = null;
        MarkPoseChanged();
        GameObject.MarkHierarchyActiveChanged();
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// A root's index is its place in its scene's root list.
    /// </summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Scene.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        // Clamped after the removal, when the count is one lower: moving A to 2 in A, B, C gives
        // B, C, A. This is also how int.MaxValue means last.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// A relative path of direct children, "a/b/c", inactive children included.
    public Transform? Find(string path)
    {
        var t = this;
        // Empty parts are dropped, so "a//b" equals "a/b" and an empty path returns this
        // transform. The first live match at each level is taken without backtracking: a second
        // "a" is not tried when the first has no "b".
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.GameObject.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// Depth-first search by name, starting with this transform itself.
    public Transform? FindDeep(string childName)
    {
        if (GameObject.Name == childName) return this;
        foreach (var c in children)
        {
            if (c.IsDestroyed) continue;
            var f = c.FindDeep(childName);
            if (f is not null) return f;
        }
        return null;
    }

    public void DetachChildren()
    {
        // Iterates over a copy, because SetParent removes each child from the list. World poses
        // are kept.
        foreach (var c in children.ToArray()) c.SetParent(null);
    }
}
