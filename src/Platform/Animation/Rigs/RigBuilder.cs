// Creates the bone objects of a rig under its root and registers them with the rig's skeleton.
using System.Numerics;
using Platform.Core;

namespace Platform.Animation.Rigs;

/// <summary>
/// Builds a hierarchy of bone objects under a new root object with a <see cref="Skeleton"/>. Every
/// bone starts with no rotation, so a clip's Euler angles are turns away from the rest pose.
/// </summary>
public sealed class RigBuilder
{
    private readonly List<RigPart> parts = new();
    private readonly IRigVisuals? visuals;

    public RigBuilder(string rootName, string kind, IRigVisuals? visuals)
    {
        Root = new SceneObject(rootName);
        Skeleton = Root.AddComponent<Skeleton>();
        Skeleton.Kind = kind;
        this.visuals = visuals;
    }

    public SceneObject Root { get; }

    public Skeleton Skeleton { get; }

    public IReadOnlyList<RigPart> Parts => parts;

    /// <summary>A bone <paramref name="name"/> at <paramref name="localPosition"/> under <paramref name="parent"/> (the root when null).</summary>
    public Transform Bone(int id, string name, Transform? parent, Vector3 localPosition)
    {
        var t = Child(name, parent, localPosition);
        Skeleton.Register(id, name, t);
        return t;
    }

    /// <summary>An attachment point (gun mount, eye point) that clips do not drive.</summary>
    public Transform Socket(string name, Transform parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var t = Child(name, parent, localPosition);
        if (localRotation.HasValue)
        {
            t.LocalRotation = localRotation.Value;
        }

        Skeleton.RegisterSocket(name, t);
        return t;
    }

    /// <summary>Adds a visible part to the bone named in it and hands it to the visuals.</summary>
    public void Part(in RigPart part)
    {
        var bone = Skeleton.Find(part.Bone) ?? (part.Bone.Length == 0 ? Root.Transform : null)
            ?? throw new InvalidOperationException($"Rig '{Root.Name}' has no bone '{part.Bone}' for part '{part.Name}'.");
        parts.Add(part);
        visuals?.Attach(bone.Object, part);
    }

    /// <summary>Total triangles of the parts drawn flat.</summary>
    public int Triangles()
    {
        int n = 0;
        foreach (var p in parts)
        {
            n += p.Triangles();
        }

        return n;
    }

    private Transform Child(string name, Transform? parent, Vector3 localPosition)
    {
        var o = new SceneObject(Root.Runtime, name);
        o.Transform.SetParent(parent ?? Root.Transform, false);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }
}
