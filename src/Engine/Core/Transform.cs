/*
 * Keeps the game-object tree and turns local poses into world poses. Position, rotation and scale
 * are stored only in local form; world setters convert into the parent's space first. A change
 * runs MarkDirty down the subtree, and the matrix is rebuilt on the next read, pulling any stale
 * ancestor up to date on the way. World rotation and scale skip that matrix and are composed up
 * the parent chain on each read. Reparenting goes through SetParent, which guards against cycles
 * and keeps the pose, then SetParentRaw, which moves the object between child lists and scene
 * roots.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, with ordered children.
/// World values are derived through a cached matrix that is rebuilt only when something above changed.
/// </summary>
public class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    /// <summary>
    /// Order here is the sibling order. Children hands out this same list, so reparenting or
    /// reordering during a foreach over it makes the enumerator throw.
    /// </summary>
    internal readonly List<Transform> children = new();

    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    /// <summary>
    /// A clean transform has only clean ancestors: rebuilding reads the parent's matrix first, and
    /// a change above marks everything below.
    /// </summary>
    private bool worldDirty = true;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers and physics cache by it.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// Roots have no parent list, so their index comes from the scene; without a scene it is 0.
    /// </summary>
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.Scene?.RootIndex(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null) return;
        var list = parentTransform.children;
        list.Remove(this);
        // The clamp uses the count after the removal: with three children, index 5 becomes 2,
        // which puts this one last. That is also how int.MaxValue works in SetAsLastSibling. Roots
        // returned early, so their order stays as it is.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalized because RebuildWorld and the inverse in rotation both expect a unit
        // quaternion.
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        // Angles are worked out from the quaternion, so they may read back in another form:
        // setting Y to -90 reads about 270.
        get => Quat.ToEuler(localRot);
        set => localRotation = Quat.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty) RebuildWorld();
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get
        {
            var m = localToWorldMatrix;
            // With row vectors the translation sits in the fourth row.
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            if (parentTransform == null)
            {
                localPosition = value;
                return;
            }
            // under a parent scaled to nothing (a building popping in) no local point reaches the world
            // point: the local one is kept rather than turned into NaN for good
            if (!Matrix4x4.Invert(parentTransform.localToWorldMatrix, out var inv)) return;
            // Example: under an unrotated parent at X 10 with scale 2, world X 14 is stored as
            // local X 2.
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        // The right-hand factor applies first: own rotation, then the parent's, up to the root.
        // The setter undoes the parent's part with its inverse.
        get => parentTransform == null ? localRot : parentTransform.rotation * localRot;
        set => localRotation = parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>The world scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parentTransform == null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Rotation only, so length is kept and scale ignored. TransformVector also applies scale, and
    /// TransformPoint applies scale and translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 euler, bool worldSpace = false)
    {
        var q = Quat.Euler(euler);
        // Multiplying on the left turns about the world axes, on the right about the object's own
        // axes.
        rotation = worldSpace ? q * rotation : rotation * q;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // Closer than about 1e-6 units there is no usable direction, so the current rotation
        // stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Re-parent; by default the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // A loop in the tree would make the walks in root, IsChildOf and MarkDirty run without
        // end.
        if (newParent != null && (newParent == this || newParent.IsChildOf(this)))
            throw new InvalidOperationException("A transform cannot become a child of itself or of its descendants");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // The world pose must be read before the parent changes, since the getters go through the
        // current parent.
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        bool wasActive = gameObject.activeInHierarchy;
        SetParentRaw(newParent);

        if (worldPositionStays)
        {
            // The fields are written directly so that one MarkDirty covers all three. The parent's
            // own values are already usable here, as attaching a child does not alter them.
            localRot = parentTransform == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * worldRot);
            var ps = parentTransform?.lossyScale ?? Vector3.One;
            localScl = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            // When the new parent's matrix cannot be inverted, the old local position is kept, as
            // in the position setter.
            if (parentTransform == null) localPos = worldPos;
            else if (Matrix4x4.Invert(parentTransform.localToWorldMatrix, out var inv)) localPos = Vector3.Transform(worldPos, inv);
            MarkDirty();
        }

        // Active state depends on ancestors, so a move can flip it; the engine is told only when
        // the effective state differs from before.
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) EngineCore.OnHierarchyActiveChanged(gameObject, nowActive);
    }

    /// <summary>
    /// A parent axis scaled to nothing cannot be divided out, so the world scale is used as the
    /// local one: 2 under 0 stays 2, while 2 under 4 gives 0.5.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Moves the links only: local values stay, so the world pose may jump, and neither the cycle
    /// check nor the active-state notice happens here. An object is listed either in its parent's
    /// children or among its scene's roots, so it leaves one list before joining the other.
    /// </summary>
    internal void SetParentRaw(Transform? newParent)
    {
        var go = gameObject;
        if (parentTransform != null) parentTransform.children.Remove(this);
        else go.Scene?.RemoveRoot(go);

        parentTransform = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            // The whole subtree takes the new parent's scene, even when that is null.
            SetSceneRecursive(newParent.gameObject.Scene);
        }
        else
        {
            var scene = go.Scene ?? SceneManager.SceneForNewObjects;
            go.scene = scene;
            scene.AddRoot(go);
        }
        MarkDirty();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        gameObject.scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform itself, so a transform counts as its own child.
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by name; a path "a/b" walks down by names.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first match in sibling order is taken at each level, with no return to try a
            // later child of the same name.
            foreach (var c in current!.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string name)
    {
        // Each child is tested before its own subtree, and the starting transform is not tested.
        foreach (var c in children)
        {
            if (c.gameObject.name == name) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public void DetachChildren()
    {
        // Runs backwards because each SetParent(null) removes an entry from this list. World poses
        // are kept.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    private void MarkDirty()
    {
        version++;
        worldDirty = true;
        // Descends even into children already dirty, because their version must rise for those who
        // cache by it.
        foreach (var c in children) c.MarkDirty();
    }

    private void RebuildWorld()
    {
        // Row-vector order: scale first, then rotation, then translation, and last the parent's
        // matrix. A child at local X 1 under a parent scaled by 2 therefore lands 2 from it.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        worldMatrix = parentTransform == null ? local : local * parentTransform.localToWorldMatrix;
        worldDirty = false;
    }
}
