// Gathers the static colliders of the running scene as bake input: boxes, spheres and meshes without a body.
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Navigation;

/// <summary>
/// The static geometry of a scene: every enabled, solid box, sphere and mesh collider on an active
/// object with no rigid body above it (mesh colliders are always static). Capsules are left out: they are characters, not scenery; so is
/// anything carrying a <see cref="NavAgent"/>.
/// </summary>
public static class NavStaticColliders
{
    public static void Collect(Runtime runtime, NavBuildInput into)
    {
        var colliders = new List<Collider>();
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsAlive || !obj.ActiveInHierarchy)
            {
                continue;
            }

            colliders.Clear();
            obj.GetComponents(colliders);
            foreach (var collider in colliders)
            {
                // Mesh colliders never join a body, so a body above one does not move it.
                bool moves = collider is not MeshCollider && collider.AttachedBody != null;
                if (!collider.Enabled || collider.IsTrigger || moves || obj.GetComponentInParent<NavAgent>() != null)
                {
                    continue;
                }

                Add(collider, into);
            }
        }
    }

    private static void Add(Collider collider, NavBuildInput into)
    {
        var t = collider.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        switch (collider)
        {
            case BoxCollider box:
                into.AddBox(t.TransformPoint(box.Center), box.Size * scale * 0.5f, t.Rotation);
                break;
            case SphereCollider sphere:
                float r = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                into.AddBox(t.TransformPoint(sphere.Center), new Vector3(r), Quaternion.Identity);
                break;
            case MeshCollider mesh:
                into.AddMesh(mesh.Positions, mesh.Indices, t.LocalToWorld);
                break;
        }
    }
}
