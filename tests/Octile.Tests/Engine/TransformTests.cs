/*
 * Checks the transform hierarchy: conversion between local and world values, changes of parent,
 * and the order and lookup of children. Each test sets up a small tree in a TestWorld and reads
 * values directly after writing them, without running a frame in between. Rotations are single
 * angles in degrees.
 */
using System.Numerics;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class TransformTests
{
    /// <summary>
    /// Positions pass through rotations in floating point, so they are compared by distance with a
    /// small tolerance and not for equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_and_rotation_are_read_and_written_through_a_scaled_rotated_parent()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(2, 1, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.LocalRotation = 90;
        var child = t.World.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = 30;

        Near(new Vector3(2, 3, 0), child.Position); // scaled to (2, 0), turned to (0, 2), moved by (2, 1)
        // The angles add up: 90 from the parent and 30 of its own.
        Assert.Equal(120f, child.Rotation, 3);
        Near(new Vector3(2, 2, 1), child.LossyScale);

        child.Position = new Vector3(0, 1, 0);
        Near(new Vector3(0, 1, 0), child.Position);
        Near(new Vector3(0, 1, 0), child.LocalPosition); // (-2, 0) turned back by 90 and halved
        child.Rotation = 45;
        // Writing the world angle takes off the parent's: 45 - 90 = -45.
        Assert.Equal(-45f, child.LocalRotation, 3);

        // A grandchild follows both.
        var grandchild = t.World.CreateObject("grandchild", child).Transform;
        grandchild.LocalPosition = new Vector3(0.5f, 0, 0);
        Near(child.TransformPoint(new Vector3(0.5f, 0, 0)), grandchild.Position);
    }

    [Fact]
    public void SetParent_keeps_the_world_transform_unless_told_otherwise()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(-3, 4, 0);
        parent.LocalScale = new Vector3(0.5f, 0.5f, 1);
        parent.LocalRotation = -90;
        var obj = t.World.CreateObject("obj").Transform;
        obj.LocalPosition = new Vector3(5, 5, -2);
        obj.LocalRotation = 10;

        // The parent is moved, halved and turned, so the local values must be recomputed to keep
        // the world ones.
        obj.SetParent(parent);
        Near(new Vector3(5, 5, -2), obj.Position);
        Assert.Equal(10f, obj.Rotation, 3);
        // Under a parent of scale 0.5 this holds only if the local scale was raised to 2.
        Near(Vector3.One, obj.LossyScale);
        Assert.Same(parent.GetChild(0), obj);

        // Leaving the parent must undo that conversion, which also puts the local position back to
        // (5, 5, -2) for the next step.
        obj.SetParent(null);
        Near(new Vector3(5, 5, -2), obj.Position);
        Assert.Equal(0, parent.ChildCount);

        // Now the local values are kept as they are, so the object moves in the world to wherever
        // the parent's transform puts them.
        obj.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(5, 5, -2), obj.LocalPosition);
        Near(parent.TransformPoint(new Vector3(5, 5, -2)), obj.Position);

        // The object is a child of parent at this point, so the call would close a loop in the
        // tree.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(obj));
    }

    [Fact]
    public void Children_are_ordered_and_found_by_name()
    {
        using var t = new TestWorld();
        var root = t.World.CreateObject("root");
        t.World.CreateObject("a", root);
        var b = t.World.CreateObject("Block tile", root);
        t.World.CreateObject("c", root);
        Assert.Same(b.Transform, root.Transform.Find("Block tile"));
        Assert.Null(root.Transform.Find("missing"));
        b.Transform.SetAsFirstSibling();
        // The moved child goes from index 1 to 0, and the others keep their order among
        // themselves.
        Assert.Equal(["Block tile", "a", "c"], Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).GameObject.Name));
    }
}
