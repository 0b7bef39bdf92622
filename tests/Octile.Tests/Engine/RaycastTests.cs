/*
 * Checks ray casts against box colliders in a TestWorld. The theory builds a near, a far and a
 * behind box, applies one change to them, casts along +Z from z = -10, and compares the hit with
 * the row's expected name and distance. The other test checks that a box's extent follows the
 * scale of its parents.
 */
using System.Numerics;
using Octile.Engine.Physics;
using Octile.Engine.Scene;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class RaycastTests
{
    public enum Change { None, NearDisabled, NearInactive, NearParentInactive, NearDestroyed, BothDisabled }

    /// <summary>
    /// Boxes are one unit wide, so near (z = 0) has its front face at -0.5, which is 9.5 from the
    /// ray's start, and far (z = 5) has its face at 4.5, which is 14.5 away. A reach of 9 therefore
    /// misses both, and 12 misses far once near is disabled.
    /// </summary>
    [Theory]
    [InlineData(Change.None, 0f, 0f, float.PositiveInfinity, "near", 9.5f)]
    [InlineData(Change.None, 3f, 3f, float.PositiveInfinity, null, 0f)]
    [InlineData(Change.None, 0.45f, -0.45f, float.PositiveInfinity, "near", 9.5f)]
    [InlineData(Change.None, 0f, 0f, 9f, null, 0f)]
    [InlineData(Change.None, 0f, 0f, 10f, "near", 9.5f)]
    [InlineData(Change.None, 0f, 0f, 20f, "near", 9.5f)]
    [InlineData(Change.NearDisabled, 0f, 0f, float.PositiveInfinity, "far", 14.5f)]
    [InlineData(Change.NearDisabled, 0f, 0f, 12f, null, 0f)]
    [InlineData(Change.NearInactive, 0f, 0f, float.PositiveInfinity, "far", 14.5f)]
    [InlineData(Change.NearParentInactive, 0f, 0f, float.PositiveInfinity, "far", 14.5f)]
    [InlineData(Change.NearDestroyed, 0f, 0f, float.PositiveInfinity, "far", 14.5f)]
    [InlineData(Change.BothDisabled, 0f, 0f, float.PositiveInfinity, null, 0f)]
    public void A_ray_hits_the_nearest_enabled_collider_of_an_active_object_within_reach(
        Change change, float x, float y, float maxDistance, string? expected, float distance)
    {
        using var t = new TestWorld();
        var world = t.World;
        var holder = world.CreateObject("holder");
        // Created far first, so the nearest hit wins, not the first or the last in creation order.
        var far = Box(world, "far", new Vector3(0, 0, 5), null);
        var near = Box(world, "near", Vector3.Zero, holder);
        // Lies behind the ray's start at z = -10, so only a negative distance could reach it.
        var behindOrigin = Box(world, "behind", new Vector3(0, 0, -20), null);

        switch (change)
        {
            case Change.NearDisabled: near.Enabled = false; break;
            case Change.NearInactive: near.GameObject.SetActive(false); break;
            case Change.NearParentInactive: holder.SetActive(false); break;
            // A frame runs after Destroy so that the removal has been carried out before the cast.
            case Change.NearDestroyed: world.Destroy(near.GameObject); t.Frames(1); break;
            case Change.BothDisabled: near.Enabled = false; far.Enabled = false; break;
        }

        var ray = new Ray(new Vector3(x, y, -10), Vector3.UnitZ);
        bool hit = Raycaster.Raycast(world, ray, out var info, maxDistance);

        Assert.Equal(expected is not null, hit);
        Assert.NotSame(behindOrigin, info.Collider);
        // On a miss the row's distance of 0 is only a filler, so there is nothing more to compare.
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.GameObject.Name);
        Assert.Equal(distance, info.Distance, 4);
        // The direction has length one, so distance adds straight to z: -10 + 9.5 = -0.5.
        Assert.Equal(-10 + distance, info.Point.Z, 4);
    }

    private static BoxCollider Box(World world, string name, Vector3 position, GameObject? parent)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider>();
    }

    [Fact]
    public void A_collider_takes_its_size_from_the_world_scale()
    {
        using var t = new TestWorld();
        var piece = t.World.CreateObject("piece");
        // The tile's centre lands at 2 × 0.5 = 1 and its half width shrinks to 0.25, so its edge
        // is at 1.25: 1.2 hits and 1.3 misses. Without the scale on its size the edge would be at
        // 1.5 and both would hit.
        piece.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var tile = t.World.CreateObject("tile", piece);
        tile.Transform.LocalPosition = new Vector3(2, 0, 0);
        tile.AddComponent<BoxCollider>();

        Assert.True(Raycaster.Raycast(t.World, new Ray(new Vector3(1.2f, 0, -10), Vector3.UnitZ), out _));
        Assert.False(Raycaster.Raycast(t.World, new Ray(new Vector3(1.3f, 0, -10), Vector3.UnitZ), out _));
    }
}
