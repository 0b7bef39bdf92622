/*
 * Checks particle effects by stepping a UiFixture's world and reading back the live particles.
 * Each test gets its effect from the Effect helper, overrides the few fields it cares about, calls
 * Play, and then advances time before asserting. The expected numbers are worked out from the
 * frame times and the configured lifetimes, speeds and curves. Fields have to be set before Play,
 * since the burst is already there when Play returns.
 */
using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// PlayOnAwake is off so that nothing is emitted until a test calls Play, and the tests can
    /// still change fields after this returns.
    /// </summary>
    private static ParticleSystem Effect(UiFixture f, string name = "touch")
    {
        using var build = f.World.BeginBuild(); // fields set before the effect wakes
        var ps = f.World.CreateObject(name).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.BurstCount = 12;
        ps.LifetimeMin = 0.4f;
        ps.LifetimeMax = 0.5f;
        return ps;
    }

    [Fact]
    public void A_burst_removes_its_object_after_the_last_particle_dies()
    {
        using var f = new UiFixture();
        var ps = Effect(f);
        ps.Duration = 0.1f;
        ps.StopAction = StopAction.Destroy;
        var obj = ps.GameObject;

        ps.Play();
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        // At 0.35 s the emission time of 0.1 s is over, yet the object must survive because the
        // particles still live.
        f.StepSeconds(0.35f);
        Assert.Equal(12, ps.ParticleCount); // none is older than the shortest lifetime yet
        Assert.True(obj.Exists());

        // The total is now 0.55 s, past the longest lifetime of 0.5 s, so the stop action has run.
        f.StepSeconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(obj.Exists());
    }

    [Fact]
    public void Particles_fall_with_gravity_and_take_size_and_colour_over_their_life()
    {
        using var f = new UiFixture();
        var ps = Effect(f);
        ps.BurstCount = 1;
        // Equal minimum and maximum values leave no random spread, so the single particle can be
        // checked against exact figures.
        ps.LifetimeMin = ps.LifetimeMax = 1f;
        ps.Gravity = new Vector3(0, -10, 0);
        ps.VelocityMin = ps.VelocityMax = new Vector3(2, 0, 0);
        ps.StartSizeMin = ps.StartSizeMax = 0.5f;
        ps.SizeOverLife = AnimationCurve.Linear(0, 1, 1, 0);
        ps.ColorOverLife = new ColorGradient((0f, Color.White), (0.5f, new Color(1, 0, 0, 1)), (1f, new Color(1, 0, 0, 0)));
        ps.Transform.Position = new Vector3(3, 4, 1);

        ps.Play();
        f.StepSeconds(0.5f);

        var p = Assert.Single(ps.Particles.ToArray());
        Assert.Equal(4f, p.Position.X, 2);                   // 3 + 2 × 0.5
        // The exact fall gives 2.75; the range 2.65 to 2.8 leaves room for the error of
        // integrating frame by frame.
        Assert.InRange(p.Position.Y, 4f - 1.35f, 4f - 1.2f); // about 4 − ½ × 10 × 0.5²
        // Start size 0.5 times the curve's value of 0.5 at half life.
        Assert.Equal(0.25f, p.Size, 2);
        Assert.Equal(1f, p.Color.R, 3);   // the middle stop of the colour over life
        Assert.Equal(0f, p.Color.G, 3);
        Assert.Equal(1f, p.Color.A, 3);
    }

    [Fact]
    public void Local_particles_follow_the_object_and_world_particles_stay_behind()
    {
        using var f = new UiFixture();
        var local = Effect(f, "local");
        var world = Effect(f, "world");
        world.SimulationSpace = SimulationSpace.World;
        local.Play();
        world.Play();

        // The move comes after the burst, so the particles were born with both objects at the
        // origin.
        local.Transform.Position = new Vector3(5, 0, 0);
        world.Transform.Position = new Vector3(5, 0, 0);
        f.Step();

        Assert.All(local.Particles.ToArray(), p => Assert.Equal(5f, p.Position.X));
        Assert.All(world.Particles.ToArray(), p => Assert.Equal(0f, p.Position.X));
    }

    [Fact]
    public void Play_while_emitting_does_not_burst_twice_and_a_looping_effect_bursts_every_cycle()
    {
        using var f = new UiFixture();
        var ps = Effect(f);
        ps.BurstCount = 3;
        // A lifetime far longer than the test means no particle dies, so the count is the sum of
        // the bursts.
        ps.LifetimeMin = ps.LifetimeMax = 10f;
        ps.Duration = 0.5f;
        ps.Loop = true;

        ps.Play();
        ps.Play();
        Assert.Equal(3, ps.ParticleCount);

        // Bursts fall at 0, 0.5 and 1.0 s, giving 3 × 3 = 9; the next would come at 1.5 s.
        f.StepSeconds(1.1f);
        Assert.Equal(9, ps.ParticleCount);

        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true); // not playing on awake: stays quiet
        Assert.False(ps.IsPlaying);
    }
}
