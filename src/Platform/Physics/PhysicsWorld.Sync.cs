namespace Trakway.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Before the step, in this order: moved bodies teleport (velocity and contacts kept), waiting
    /// colliders join, body shapes follow their objects' local poses and sizes and dynamic bodies
    /// take this step's gravity, moved statics follow their objects, and colliders whose object
    /// changed body move to their new one.
    /// </summary>
    private void SyncIn(float dt)
    {
        TeleportMovedBodies();
        AttachPending();
        PrepareMovingBodies(dt);
        FollowMovedStatics();
        RehomeColliders();
    }

    private void TeleportMovedBodies()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var rb = moving[i];
            var t = rb.Transform;
            int v = t.HierarchyVersion;
            if (v == rb.SyncedVersion) continue;
            var body = rb.Body!;
            SetPose(body, t);
            rb.SyncedVersion = v;
        }
    }

    private void AttachPending()
    {
        if (pendingAttach.Count == 0) return;
        for (int i = 0; i < pendingAttach.Count; i++)
        {
            var c = pendingAttach[i];
            if (c.PendingAttach) Attach(c);
        }
        pendingAttach.Clear();
    }

    private void PrepareMovingBodies(float dt)
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var rb = moving[i];
            var body = rb.Body!;
            // A reshaped body refreshes its bounds and drops contact points of the old shape.
            if (SyncBodyColliders(rb)) body.Position = body.Position;
            rb.PreStepPosition = body.Position.ToVector3();
            if (rb.UseGravity && !rb.IsKinematic) SetVelocity(body, body.Velocity + (gravity * dt).ToJ());
        }
    }

    /// <summary>Shapes of <paramref name="rb"/> follow their colliders' poses and sizes; true when one changed.</summary>
    private bool SyncBodyColliders(Rigidbody rb)
    {
        bool changed = false;
        for (int k = 0; k < rb.Colliders.Count; k++)
        {
            var c = rb.Colliders[k];
            var t = c.Transform;
            int v = t.HierarchyVersion;
            if (v == c.SyncedVersion && !c.ShapeDirty) continue;
            if (c.GameObject != rb.GameObject && FindRigidbody(c) != rb)
            {
                rehome.Add(c);
                continue;
            }
            changed |= c.ApplySize(c.Shape!.Inner, t.LossyScale);
            LocalPose(c, rb.Transform, out var p, out var r);
            changed |= c.Shape.SetLocalPose(p, r);
            c.SyncedVersion = v;
            c.ShapeDirty = false;
        }
        return changed;
    }

    private void FollowMovedStatics()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.Transform;
            int v = t.HierarchyVersion;
            if (v == c.SyncedVersion && !c.ShapeDirty) continue;
            if (v != c.SyncedVersion && FindRigidbody(c) != null)
            {
                rehome.Add(c);
                continue;
            }
            c.SyncedVersion = v;
            c.ShapeDirty = false;
            var scale = t.LossyScale;
            c.ApplySize(c.Shape!.Inner, scale);
            c.Shape.SetLocalPose(c.Center * scale, Quaternion.Identity);
            SetPose(c.StaticBody!, t);
        }
    }

    /// <summary>
    /// Puts a body where its object is. Each setter refreshes the body's broadphase bounds at once
    /// and drops its kept contact points; the position is always set, so a turn left as it was is
    /// skipped without changing what the body keeps.
    /// </summary>
    private static void SetPose(Jitter2.Dynamics.RigidBody body, Transform t)
    {
        var rotation = t.Rotation.ToJ();
        if (body.Orientation != rotation) body.Orientation = rotation;
        body.Position = t.Position.ToJ();
    }

    /// <summary>Colliders re-parented under or away from a body leave their old body and join the new one.</summary>
    private void RehomeColliders()
    {
        if (rehome.Count == 0) return;
        for (int i = 0; i < rehome.Count; i++)
        {
            var c = rehome[i];
            Detach(c);
            Attach(c);
        }
        rehome.Clear();
    }

    /// <summary>After the step: frozen axes keep their pre-step position; positions go back to the transforms.</summary>
    private void SyncOut()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var rb = moving[i];
            var body = rb.Body!;
            var p = body.Position.ToVector3();
            var frozen = rb.Constraints;
            if (frozen != RigidbodyConstraints.None)
            {
                var pre = rb.PreStepPosition;
                var vel = body.Velocity.ToVector3();
                if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) { p.X = pre.X; vel.X = 0f; }
                if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) { p.Y = pre.Y; vel.Y = 0f; }
                if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) { p.Z = pre.Z; vel.Z = 0f; }
                SetVelocity(body, vel.ToJ());
            }
            var t = rb.Transform;
            if (t.Position != p) t.Position = p;
            // A frozen axis pulled back leaves the body to be teleported there before the next step:
            // moving it now would drop the contacts this step found.
            if (p == body.Position.ToVector3()) rb.SyncedVersion = t.HierarchyVersion;
        }
    }
}
