/*
 * Checks the particle system's emission, life cycle, simulation space and pooling of buffers by
 * stepping a headless host, where one step is a sixtieth of a second. Make builds a system with a
 * fixed seed that waits for Play, and each test then changes the few settings it is about. Counts
 * and times follow from the number of steps, so changing the step length or the values in Make
 * shifts the expected numbers. The pool outlives a test, so the tests that count buffers use
 * particle caps of their own.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public class ParticleSystemTests
{
    /// <summary>
    /// The settings are in place before AddComponent attaches the system, so PlayOnAwake = false is
    /// already known when the object could start it. The fixed seed makes runs repeatable.
    /// </summary>
    private static ParticleSystem Make(uint seed, SceneObject? parent = null)
    {
        var o = parent == null ? new SceneObject("Particles") : parent.CreateChild("Particles");
        var ps = o.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false, UseAutoRandomSeed = false, Seed = seed, EmissionRate = 50f, Duration = 1f,
            StartLifetime = new ParticleRange(0.5f, 1f), StartSpeed = new ParticleRange(1f, 3f), Shape = ParticleShape.Circle,
            ShapeRadius = 0.5f, Gravity = new Vector2(0f, -2f),
        });
        return ps;
    }

    /// <summary>
    /// Makes a new scene for each run, so that no state carries over. Positions are listed by
    /// particle index, so comparing two runs compares the order of the particles too.
    /// </summary>
    private static List<Vector2> Run(uint seed, int frames)
    {
        var s = new RenderScene();
        var ps = Make(seed);
        ps.Play();
        for (var i = 0; i < frames; i++) s.Host.Step();
        return Enumerable.Range(0, ps.ParticleCount).Select(ps.GetParticlePosition).ToList();
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        var a = Run(7, 30);
        var b = Run(7, 30);
        var c = Run(8, 30);
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Rate_bursts_and_the_particle_cap_decide_the_count()
    {
        var s = new RenderScene();
        var ps = Make(1);
        ps.EmissionRate = 60f; // one per frame at 60 frames per second
        // A lifetime of 10 s outlasts the 0.2 s played, so no particle dies and the count equals
        // the number emitted.
        ps.StartLifetime = 10f;
        ps.Bursts.Add(new ParticleBurst(0f, 5));
        ps.Bursts.Add(new ParticleBurst(0.1f, 3, Cycles: 2, Interval: 0.05f));
        ps.Play();
        for (var i = 0; i < 12; i++) s.Host.Step(); // 0.2 s
        // The rate gives 12, the burst at 0 s gives 5, and the second burst gives 3 at 0.1 s and 3
        // more at 0.15 s: 23 in all.
        Assert.Equal(12 + 5 + 3 + 3, ps.ParticleCount);

        ps.MaxParticles = 25;
        // With 23 alive and a cap of 25, two of the hundred fit and the rest are dropped.
        ps.Emit(100);
        Assert.Equal(25, ps.ParticleCount);
    }

    [Fact]
    public void A_play_without_loop_ends_when_its_last_particle_dies()
    {
        var s = new RenderScene();
        var ps = Make(3);
        ps.Loop = false;
        ps.StartDelay = 0.25f;
        ps.Play();
        for (var i = 0; i < 12; i++) s.Host.Step(); // still waiting for the delay
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        var frames = 0;
        // The limit of 600 frames keeps a system that never ends from hanging the test; the range
        // check below then fails instead.
        while (ps.IsAlive() && frames < 600)
        {
            s.Host.Step();
            frames++;
        }
        // Delay 0.25 s (0.2 already gone) + duration 1 s + the longest lifetime 1 s.
        Assert.InRange(frames / 60f, 1.9f, 2.1f);
        // The play ends by itself, without a call to Stop.
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_and_clear_removes_the_particles()
    {
        var s = new RenderScene();
        var ps = Make(5);
        ps.Play();
        for (var i = 0; i < 10; i++) s.Host.Step();
        var n = ps.ParticleCount;
        // Stop without clear leaves the living particles to finish, so the system is no longer
        // playing but is still alive.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        s.Host.Step();
        // The count may fall as particles die but must not rise, since nothing is emitted any
        // more.
        Assert.True(ps.ParticleCount <= n);
        ps.Clear();
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Play_and_stop_reach_the_children()
    {
        // The scene is made for its effect alone: it sets up the host that the objects live in.
        new RenderScene();
        var root = Make(1);
        var child = Make(2, root.SceneObject);
        root.Play();
        Assert.True(child.IsPlaying);
        root.Stop(withChildren: true, clear: true);
        Assert.False(child.IsPlaying);
        // The child was stopped by the call above, so it stays stopped unless this Play reaches
        // it.
        root.Play(withChildren: false);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_is_activated()
    {
        var s = new RenderScene();
        var o = new SceneObject("Burst");
        // The object is switched off before the component is added, so the start on awake has to
        // wait for the activation.
        o.SetActive(false);
        var ps = o.AddComponent(new ParticleSystem { UseAutoRandomSeed = false, Seed = 9 });
        Assert.False(ps.IsPlaying);
        o.SetActive(true);
        Assert.True(ps.IsPlaying);
        o.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
    }

    /// <summary>
    /// Without speed and gravity, particles stay where they were emitted, within 0.5 units (50
    /// pixels) of the object. After the move to x = 5, local ones must lie around pixel 960 + 500 =
    /// 1460 and world ones still around 960.
    /// </summary>
    [Fact]
    public void World_particles_stay_behind_when_the_object_moves_and_local_ones_follow()
    {
        var s = new RenderScene();
        var local = Make(4);
        var world = Make(4);
        world.SimulationSpace = ParticleSimulationSpace.World;
        local.Gravity = world.Gravity = Vector2.Zero;
        local.StartSpeed = world.StartSpeed = 0f;
        local.Play();
        world.Play();
        for (var i = 0; i < 6; i++) s.Host.Step();
        local.Transform.LocalPosition2 = new Vector2(5f, 0f);
        world.Transform.LocalPosition2 = new Vector2(5f, 0f);
        // Emission ends before the last step; otherwise the world system would emit new particles
        // at its new place and break the range below.
        local.EmissionRate = world.EmissionRate = 0f;
        s.Host.Step();

        // The point (0.5, 0.5) is the middle of the unit quad, so its transform gives the
        // particle's centre on the screen.
        var localScreen = s.Frame.Commands.Where(c => c.Source0 == local).Select(c => Vector2.Transform(new Vector2(0.5f), c.Transform).X).ToList();
        var worldScreen = s.Frame.Commands.Where(c => c.Source0 == world).Select(c => Vector2.Transform(new Vector2(0.5f), c.Transform).X).ToList();
        Assert.NotEmpty(localScreen);
        Assert.All(localScreen, x => Assert.InRange(x, 960 + 450, 960 + 550)); // within the circle around x = 5
        Assert.All(worldScreen, x => Assert.InRange(x, 960 - 50, 960 + 50));
    }

    private static List<Vector2> Positions(ParticleSystem ps) => Enumerable.Range(0, ps.ParticleCount).Select(ps.GetParticlePosition).ToList();

    [Fact]
    public void A_finished_play_gives_its_buffer_back_and_the_next_system_plays_on_it_as_on_a_new_one()
    {
        var s = new RenderScene();
        // Sizes no other test uses: the pool of buffers lives as long as the thread.
        var first = Make(5);
        first.MaxParticles = 97;
        first.Loop = false;
        first.Play();
        for (var i = 0; i < 20; i++) s.Host.Step();
        Assert.True(first.HoldsBuffer);
        while (first.IsAlive()) s.Host.Step();
        Assert.False(first.HoldsBuffer);

        var made = ParticleSystem.BuffersMade;
        var reused = Make(9);
        reused.MaxParticles = 97;
        var fresh = Make(9);
        fresh.MaxParticles = 131;
        reused.Play();
        fresh.Play();
        // Buffers are shared by size. The system with a cap of 97 takes the one given back, and
        // the cap of 131 needs a new one, so the count grows by one and not two.
        Assert.Equal(made + 1, ParticleSystem.BuffersMade);
        for (var i = 0; i < 15; i++) s.Host.Step();

        // Nothing of the play before shows: the same particles as a system whose buffer was just made.
        Assert.NotEmpty(Positions(fresh));
        // Both systems have the same seed, and 15 steps at 50 per second stay far below either
        // cap, so the differing caps cannot change the particles.
        Assert.Equal(Positions(fresh), Positions(reused));
    }

    [Fact]
    public void Clearing_or_switching_off_a_stopped_system_gives_its_buffer_back_and_a_new_play_starts_empty()
    {
        var s = new RenderScene();
        var ps = Make(2);
        ps.MaxParticles = 89;
        ps.Play();
        for (var i = 0; i < 10; i++) s.Host.Step();
        ps.Stop();
        // The stopped system keeps its buffer while particles still live in it; Clear removes them
        // and with them the need for it.
        Assert.True(ps.HoldsBuffer);
        ps.Clear();
        Assert.False(ps.HoldsBuffer);

        ps.Play();
        Assert.Equal(0, ps.ParticleCount);
        for (var i = 0; i < 10; i++) s.Host.Step();
        Assert.True(ps.ParticleCount > 0);
        // The system is still playing here, so switching the object off must by itself remove the
        // particles and release the buffer.
        ps.SceneObject.SetActive(false);
        Assert.False(ps.HoldsBuffer);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Reserved_buffers_let_that_many_systems_play_at_once_without_making_one()
    {
        var s = new RenderScene();
        var systems = Enumerable.Range(0, 4).Select(i => Make((uint)i + 1)).ToList();
        foreach (var ps in systems) ps.MaxParticles = 113;
        systems[0].ReserveBuffers(3);
        var made = ParticleSystem.BuffersMade;
        // Reserving three again for the same cap makes nothing: the call tops the free buffers up
        // to that number and does not add three more.
        systems[1].ReserveBuffers(3);
        Assert.Equal(made, ParticleSystem.BuffersMade);

        for (var i = 0; i < 3; i++) systems[i].Play();
        s.Host.Step();
        Assert.Equal(made, ParticleSystem.BuffersMade);
        // The three reserved buffers are in use, so the fourth system has to make its own.
        systems[3].Play();
        Assert.Equal(made + 1, ParticleSystem.BuffersMade);
    }

    /// <summary>
    /// With a cap of 0 the system serves as a plain timer. Twenty steps are 0.33 s of its 0.5 s, so
    /// it must still be playing.
    /// </summary>
    [Fact]
    public void A_system_with_room_for_no_particle_plays_its_length_without_a_buffer()
    {
        var s = new RenderScene();
        var clock = Make(1);
        clock.MaxParticles = 0;
        clock.Loop = false;
        clock.Duration = 0.5f;
        clock.Play();
        for (var i = 0; i < 20; i++) s.Host.Step();
        Assert.True(clock.IsPlaying);
        Assert.False(clock.HoldsBuffer);
        Assert.Equal(0, clock.ParticleCount);
    }
}
