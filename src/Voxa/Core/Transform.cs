using System.Numerics;
using Voxa.Mathematics;
using Voxa.Runtime;

namespace Voxa;

/// <summary>
/// Placement of a scene object relative to its parent, with the world placement computed lazily.
/// <see cref="Version"/> changes whenever the world placement may have changed, so systems can skip
/// objects that stood still.
/// </summary>
public sealed class Transform : Component
{
    private static int s_VersionCounter;

    private readonly List<Transform> m_Children = new(0);
    private Transform? m_Parent;
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;

    private bool m_WorldDirty = true;
    private bool m_InverseDirty = true;
    private Vector3 m_WorldPosition;
    private Quaternion m_WorldRotation = Quaternion.Identity;
    private Vector3 m_LossyScale = Vector3.One;
    private Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    private Matrix4x4 m_WorldToLocal = Matrix4x4.Identity;

    private int m_Version = Interlocked.Increment(ref s_VersionCounter);

    // True when this version, or one below in the hierarchy, was read since this transform was last marked.
    // Set on every ancestor of a reader, so a clear flag vouches for the whole subtree.
    private bool m_SubtreeVersionSeen;

    // False only while every child is dirty and its subtree unseen, so a move need not visit them at all:
    // set when a child is added, refreshed or has its version read. Most moving objects carry child parts
    // nobody reads, and visiting each of them every frame costs more than the move itself.
    private bool m_ChildrenMayNeedMarking;

    public int Version
    {
        get
        {
            for (var t = this; t is not null && !t.m_SubtreeVersionSeen; t = t.m_Parent)
            {
                t.m_SubtreeVersionSeen = true;
                if (t.m_Parent is { } parent)
                {
                    parent.m_ChildrenMayNeedMarking = true;
                }
            }
            return m_Version;
        }
    }

    /// <summary>The newest version handed out to any transform: unchanged means nothing anywhere has moved.</summary>
    public static int LatestVersion => Volatile.Read(ref s_VersionCounter);

    public Transform? Parent
    {
        get => m_Parent;
        set => SetParent(value);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_Parent is not null)
            {
                t = t.m_Parent;
            }
            return t;
        }
    }

    public int ChildCount => m_Children.Count;

    public Transform GetChild(int index) => m_Children[index];

    internal List<Transform> ChildList => m_Children;

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            m_LocalPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            m_LocalRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            m_LocalScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(m_LocalRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return m_WorldPosition;
        }
        set => LocalPosition = m_Parent is null ? value : m_Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return m_WorldRotation;
        }
        set => LocalRotation = m_Parent is null ? value : Quaternion.Inverse(m_Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, exact for uniform scales and an approximation under rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return m_LossyScale;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return m_LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (m_InverseDirty)
            {
                Matrix4x4.Invert(m_LocalToWorld, out m_WorldToLocal);
                m_InverseDirty = false;
            }
            return m_WorldToLocal;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Places the object in one change, so its subtree is marked moved once rather than twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (m_Parent is null)
        {
            m_LocalPosition = position;
            m_LocalRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            m_LocalPosition = m_Parent.InverseTransformPoint(position);
            m_LocalRotation = Quaternion.Normalize(Quaternion.Inverse(m_Parent.Rotation) * rotation);
        }
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector into world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Moves along local axes (or world axes when <paramref name="relativeToSelf"/> is false).</summary>
    public void Translate(Vector3 translation, bool relativeToSelf = true) =>
        Position += relativeToSelf ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler angles in degrees about local axes (or world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var delta = Rotations.Euler(eulerDegrees);
        if (relativeToSelf)
        {
            LocalRotation = m_LocalRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    public void Rotate(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        var delta = Rotations.AngleAxis(degrees, axis);
        if (relativeToSelf)
        {
            LocalRotation = m_LocalRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    public int GetSiblingIndex()
    {
        if (m_Parent is not null)
        {
            return m_Parent.m_Children.IndexOf(this);
        }
        return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (m_Parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        var list = m_Parent.m_Children;
        m_Parent.RemoveChild(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.m_Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    public Transform? Find(string childName)
    {
        foreach (var child in m_Children)
        {
            if (child.GameObject.Name == childName)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Re-parents; keeps the world placement when <paramref name="worldPositionStays"/>, else the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true) => SetParentInternal(parent, worldPositionStays, notify: true);

    internal void SetParentInternal(Transform? parent, bool worldPositionStays, bool notify)
    {
        if (ReferenceEquals(parent, m_Parent))
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
        }
        if (parent is not null && parent.GameObject.IsTemplate != GameObject.IsTemplate)
        {
            throw new InvalidOperationException("Templates and scene objects cannot be parented to each other.");
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (m_Parent is not null)
        {
            m_Parent.RemoveChild(this);
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
        m_Parent = parent;
        if (parent is not null)
        {
            parent.m_Children.Add(this);
            parent.m_ChildrenMayNeedMarking = true;
        }
        else if (notify)
        {
            var scene = GameObject.Scene ?? (GameObject.IsTemplate ? null : World.Current.Scenes.Active);
            scene?.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                m_LocalPosition = worldPosition;
                m_LocalRotation = worldRotation;
                m_LocalScale = worldScale;
            }
            else
            {
                m_LocalPosition = parent.InverseTransformPoint(worldPosition);
                m_LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                var ps = parent.LossyScale;
                m_LocalScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        if (notify)
        {
            Lifecycle.ParentChanged(GameObject);
        }
    }

    /// <summary>
    /// Removes a child by reference, searching from the end: pools park thousands of children under one object
    /// and hand back the most recently returned first, so the one leaving is nearly always near the end.
    /// </summary>
    internal void RemoveChild(Transform child)
    {
        var children = m_Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(children[i], child))
            {
                children.RemoveAt(i);
                return;
            }
        }
    }

    internal void CopyLocalPlacement(Transform source)
    {
        m_LocalPosition = source.m_LocalPosition;
        m_LocalRotation = source.m_LocalRotation;
        m_LocalScale = source.m_LocalScale;
        MarkDirty();
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        m_WorldDirty = true;
        m_InverseDirty = true;
        m_Version = Interlocked.Increment(ref s_VersionCounter);
        m_SubtreeVersionSeen = false;
        if (!m_ChildrenMayNeedMarking)
        {
            return;
        }
        var children = m_Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkHierarchyDirty();
        }
        m_ChildrenMayNeedMarking = false;
    }

    /// <summary>
    /// A descendant already dirty whose subtree nobody has asked for a version since needs nothing: a transform
    /// turns clean only by refreshing its parents first, so all below a dirty one are dirty too, and a version
    /// nobody has seen since its last change cannot be told from a newer one. Without this, an object moved
    /// and then turned in one frame walks its whole subtree twice.
    /// </summary>
    private void MarkHierarchyDirty()
    {
        if (m_WorldDirty && !m_SubtreeVersionSeen)
        {
            return;
        }
        MarkDirty();
    }

    private void Refresh()
    {
        if (!m_WorldDirty)
        {
            return;
        }
        // Scale, then rotate, then translate, written out: the same matrix as multiplying the three, for
        // a fraction of the work.
        var local = Matrix4x4.CreateFromQuaternion(m_LocalRotation);
        var scale = m_LocalScale;
        local.M11 *= scale.X;
        local.M12 *= scale.X;
        local.M13 *= scale.X;
        local.M21 *= scale.Y;
        local.M22 *= scale.Y;
        local.M23 *= scale.Y;
        local.M31 *= scale.Z;
        local.M32 *= scale.Z;
        local.M33 *= scale.Z;
        local.M41 = m_LocalPosition.X;
        local.M42 = m_LocalPosition.Y;
        local.M43 = m_LocalPosition.Z;
        if (m_Parent is null)
        {
            m_WorldPosition = m_LocalPosition;
            m_WorldRotation = m_LocalRotation;
            m_LossyScale = m_LocalScale;
            m_LocalToWorld = local;
        }
        else
        {
            var parentMatrix = m_Parent.LocalToWorldMatrix;
            m_LocalToWorld = local * parentMatrix;
            m_WorldPosition = m_LocalToWorld.Translation;
            m_WorldRotation = Quaternion.Normalize(m_Parent.m_WorldRotation * m_LocalRotation);
            m_LossyScale = m_Parent.m_LossyScale * m_LocalScale;
        }
        m_WorldDirty = false;
        if (m_Parent is not null)
        {
            m_Parent.m_ChildrenMayNeedMarking = true;
        }
    }
}
