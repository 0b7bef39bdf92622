/*
 * Finds the nearest box a ray meets by testing the live, enabled box colliders of a world one by
 * one. Raycast scales the direction to unit length, takes each box's world bounds and hands them
 * to Intersect, which gives the distance at which the ray enters. No state is kept between calls.
 */
using System.Numerics;
using Octile.Engine.Scene;

namespace Octile.Engine.Physics;

/// <summary>Ray casts against enabled box colliders of active objects.</summary>
public static class Raycaster
{
    /// <summary>The nearest hit within <paramref name="maxDistance"/>, or false.</summary>
    public static bool Raycast(World world, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        bool found = false;
        // Starts as the range limit and shrinks to each accepted hit, so farther boxes drop out.
        float best = maxDistance;
        // Normalizing a zero vector would give NaN, so +z stands in; unit length makes t a
        // distance in world units.
        Vector3 dir = ray.Direction == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(ray.Direction);
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var comps = obj.Components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j] is not BoxCollider box || !box.Enabled || box.IsDestroyed) continue;
                var (min, max) = box.WorldBounds();
                // A hit exactly at the limit counts, and of two equally near boxes the later one
                // tested wins.
                if (Intersect(ray.Origin, dir, min, max, out float t) && t <= best)
                {
                    best = t;
                    hit = new RaycastHit(box, ray.Origin + dir * t, t);
                    found = true;
                }
            }
        }
        return found;
    }

    // Slab test; a ray starting inside the box hits at distance 0.
    private static bool Intersect(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float distance)
    {
        // Starting at 0 rejects boxes behind the origin: a slab crossed from t = -3 to -1 leaves
        // tMax -1 below tMin.
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            float da = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
            float mn = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float mx = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // Parallel to this slab: dividing would blow up, so only an origin outside it decides,
            // as a miss.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < mn || oa > mx) { distance = 0; return false; }
                continue;
            }
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            // A negative direction meets the max face first: origin 5, direction -1, slab 0..2
            // gives 5 and 3, swapped to 3 and 5.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) { distance = 0; return false; }
        }
        distance = tMin;
        return true;
    }
}
