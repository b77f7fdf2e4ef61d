/*
 * Checks how many particles an emitter makes, where they go, when they end and how they are drawn.
 * Emitter builds an effect through a configuring callback, after which the tests step the host and
 * read the emitter's Particles. Most expectations are worked out from rate, time, speed and
 * gravity. Landings collects the points at which particles collide, and the drawing tests go
 * through a screenshot or a draw list.
 */
using Cremolo.Harness;
using Cremolo.Platform.Particles;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

public class ParticleTests : EngineTest
{
    private static ParticleEmitter Emitter(Action<ParticleEmitter> configure) => new SceneObject("Effect").AddParticles(configure);

    /// <summary>
    /// Both frame rates cover 1.25 s. Looping every 0.5 s, the rate gives 12 particles, the burst
    /// at 0 comes at 0, 0.5 and 1, and the one at 0.4 comes at 0.4 and 0.9. Without a loop,
    /// emission ends after 0.5 s with 5 + 5 + 100. The limit of 50 cuts the total short.
    /// </summary>
    [Theory]
    [InlineData(true, 125, 0.01f, 1000, 12 + 3 * 5 + 2 * 100)]
    [InlineData(true, 4, 0.3125f, 1000, 12 + 3 * 5 + 2 * 100)]
    [InlineData(false, 125, 0.01f, 1000, 5 + 5 + 100)]
    [InlineData(false, 4, 0.3125f, 1000, 5 + 5 + 100)]
    [InlineData(true, 4, 0.3125f, 50, 50)]
    public void RateAndBurstsEmitTheSameAtAnyFrameRate(bool loop, int frames, float delta, int max, int expected)
    {
        // A lifetime of 10 s outlasts the test, so the number alive equals the number emitted.
        var emitter = Emitter(effect =>
        {
            (effect.Loop, effect.Duration, effect.Lifetime, effect.MaxParticles) = (loop, 0.5f, 10, max);
            (effect.Rate, effect.Bursts) = (10, [(0, 5), (0.4f, 100)]);
        });
        Host.Step(frames, delta);
        Assert.Equal((expected, loop), (emitter.Particles.Length, emitter.IsEmitting));
    }

    [Fact]
    public void AStreamIsEvenlySpacedWithinALongFrame()
    {
        var emitter = Emitter(effect => (effect.Rate, effect.StartSpeed, effect.Shape) = (16, 16, EmitterShape.Cone(0)));
        Host.Step(1, 0.25f);
        // One particle leaves every 1/16 s and flies 1 unit in that time. At the end of the 0.25 s
        // frame the oldest is 3/16 s old and 3 units up, and the newest has just left.
        Assert.Equal([3, 2, 1, 0], emitter.Particles.ToArray().Select(particle => particle.Position.Y));
    }

    [Theory]
    [InlineData(ParticleSpace.LOCAL, 100)]
    [InlineData(ParticleSpace.WORLD, 0)]
    public void ParticlesFallTowardsTheWorldsDownAndOnlyLocalOnesMoveWithTheEmitter(ParticleSpace space, float expectedZ)
    {
        var emitter = Emitter(effect =>
        {
            (effect.Space, effect.Bursts, effect.Shape) = (space, [(0, 1)], EmitterShape.Cone(0));
            (effect.StartSpeed, effect.Gravity) = (3, 8);
            (effect.Transform.EulerAngles, effect.Transform.LocalScale) = (new Vector3(0, 0, -90), new Vector3(2));
        });
        Host.Step();
        // Moved after the burst has left, so the final z tells whether the particle went along
        // with the emitter.
        emitter.Transform.Position = Vector3.Forward * 100;
        Host.Step(29);

        var position = emitter.Particles[0].Position;
        var inWorld = space == ParticleSpace.LOCAL ? emitter.Transform.TransformPoint(position) : position;
        // After 30 frames, 0.5 s, the turned emitter has sent the particle 3 * 0.5 = 1.5 along x,
        // and gravity has pulled it 8 * 0.25 / 2 = 1 down. The scale of 2 doubles both.
        Near.Equal(new Vector3(3, -2, expectedZ), inWorld);
    }

    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 180)]
    public void ShapesAndRangesAreFilledButNotLeft(bool cone, float widestAngle)
    {
        var emitter = Emitter(effect =>
        {
            effect.Shape = cone ? EmitterShape.Cone(30, radius: 2) : EmitterShape.Sphere(2);
            (effect.Bursts, effect.StartSpeed, effect.StartColor) = ([(0, 1000)], (1, 3), (Color.Black, Color.White));
        });
        // The frame is so short that the particles are still where, and as fast as, they were
        // emitted.
        Host.Step(1, 1e-5f);

        AssertSpans(0, widestAngle, particle => Vector3.Angle(Vector3.Up, particle.Velocity));
        AssertSpans(0, 2, particle => particle.Position.Length());
        AssertSpans(1, 3, particle => particle.Velocity.Length());
        AssertSpans(0, 1, particle => particle.StartColor.G);

        void AssertSpans(float min, float max, Func<Particle, float> measure)
        {
            // Values become shares of the range, so one pair of limits fits all measures: a speed
            // of 1.3 between 1 and 3 is 0.15. The smallest must lie near 0 and the largest near 1,
            // with a little room for rounding.
            var shares = emitter.Particles.ToArray().Select(particle => (measure(particle) - min) / (max - min)).ToList();
            Assert.InRange(shares.Min(), -1e-3f, 0.2f);
            Assert.InRange(shares.Max(), 0.9f, 1.001f);
        }
    }

    [Fact]
    public void StoppingLetsParticlesLiveOutAndShowingTheObjectAgainStartsAfresh()
    {
        var emitter = Emitter(effect => (effect.Rate, effect.Bursts, effect.Lifetime) = (60, [(0, 7)], 0.5f));
        Host.Step(10);
        // Playing what already plays must not restart it: 20 frames give 20 particles and the
        // burst comes once, which makes 27.
        emitter.Play();
        Host.Step(10);
        Assert.Equal(27, emitter.Particles.Length);

        emitter.Stop();
        // The youngest particle has its whole 0.5 s ahead, so the effect plays on for about 30
        // frames.
        Assert.Equal(30, Host.StepUntil(() => !emitter.IsPlaying), 1f);

        emitter.Play();
        Host.Step(5);
        emitter.SceneObject.SetActive(false);
        emitter.SceneObject.SetActive(true);
        Host.Step();
        // One frame's particle and the burst of 7. Anything left from before the object was hidden
        // would raise the count.
        Assert.Equal(8, emitter.Particles.Length);
    }

    [Theory]
    [InlineData(ParticleSpace.LOCAL)]
    [InlineData(ParticleSpace.WORLD)]
    public void EachParticleEndsOnceAtTheFirstColliderOnItsLayers(ParticleSpace space)
    {
        const int DRINK_LAYER = 8;
        // The top plate is on a layer that the effect ignores, the middle one must catch the
        // particles and the lowest must get none.
        foreach (var (height, layer) in ((float, int)[])[(2, 0), (1, DRINK_LAYER), (0, DRINK_LAYER)])
            new SceneObject { Layer = layer, Transform = { Position = Vector3.Up * height } }
                .AddComponent<BoxCollider>().Size = new Vector3(20, 0.02f, 20);
        var emitter = Emitter(effect =>
        {
            (effect.Space, effect.CollisionLayers, effect.Transform.Position) = (space, 1 << DRINK_LAYER, Vector3.Up * 4);
            (effect.Loop, effect.Bursts, effect.Lifetime, effect.Gravity) = (false, [(0, 50)], 10, 20);
        });
        var landings = emitter.SceneObject.AddComponent<Landings>();

        Host.StepSeconds(1.5f);

        Assert.Equal((50, 0), (landings.Points.Count, emitter.Particles.Length));
        // The middle plate is 0.02 thick, so its top is at 1.01. Falling 3 units at gravity 20
        // brings a particle to about 11 units per second, or 0.18 a frame, so it could pass the
        // plate between two frames if only its positions were tested.
        Assert.All(landings.Points, point => Assert.Equal(1.01f, point.Y, 2e-3f));
    }

    [WindowFact]
    public void ParticlesFaceTheViewerAtTheirSizeAndShowTheirFrame()
    {
        var shot = Screenshot.Of<ParticleScene>(frames: 25);

        foreach (var center in (Vector2[])[ParticleScene.SceneMarker, ParticleScene.CanvasMarker])
        {
            const float SIZE = ParticleScene.MARKER_PIXELS, HALF_AREA = SIZE * SIZE / 2;
            // The area is a little larger than half the marker, so a marker drawn too large gives
            // too high a count.
            var above = new Rect(center.X - SIZE * 0.6f, center.Y, SIZE * 1.2f, SIZE * 0.6f);
            Assert.Equal(HALF_AREA, shot.Count(above, ParticleScene.Green), HALF_AREA * 0.05f);
            Assert.Equal(HALF_AREA, shot.Count(above with { Y = center.Y - above.Height }, ParticleScene.Blue), HALF_AREA * 0.05f);
        }
        Assert.True(shot.Count(new Rect(0, 0, shot.Width, shot.Height), ParticleScene.Gold) > 3000);
    }

    /// <summary>
    /// An effect built in a hidden part of a scene, as a machine's steam is, shows later and runs and is drawn without
    /// making room as it shows: its particles and its quads have their room from the start.
    /// </summary>
    [Fact]
    public void AnEffectBuiltHiddenShowsWithoutAllocating()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);
        // Seen all along, so that the draw list has its room and has sorted before the effect shows.
        foreach (float x in (float[])[-1, 1])
            MeshRenderer.Create("Box", Primitives.Box(Vector3.One), new Material(), null, new Vector3(x, 0, 2));
        // Another has shown and gone before, so that what the engine sets up for the first effect is done.
        var (shown, hidden) = (new SceneObject("Shown part"), new SceneObject("Hidden part"));
        Puffs(shown);
        var list = new DrawList();
        for (int frame = 0; frame < 10; frame++)
        {
            Host.Step();
            list.Collect(camera);
        }
        shown.SetActive(false);
        // Hidden before the effect is built, so the effect is configured on an inactive object and
        // first shows inside the measured stretch.
        hidden.SetActive(false);
        var emitter = Puffs(hidden);
        Host.Step();
        list.Collect(camera);

        long before = GC.GetAllocatedBytesForCurrentThread();
        hidden.SetActive(true);
        int most = 0;
        // 90 frames are 1.5 s, less than the effect's 2.5 s, so it emits throughout. At 40 a
        // second and a mean life of 1.1 s, about 44 particles are alive once it has settled, well
        // over the 30 required.
        for (int frame = 0; frame < 90; frame++)
        {
            Host.Step();
            list.Collect(camera);
            most = Math.Max(most, emitter.Particles.Length);
        }
        // The engine's lists of components may grow a little as the part starts; the room for some sixty particles and
        // their quads, over 20 kB, may not be made now.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes < 4096, $"{bytes} B");
        Assert.True(most > 30, $"{most} particles at most");
        Assert.Contains(list.Visible.ToArray(), item => item.Renderer is ParticleRenderer);

        static ParticleEmitter Puffs(SceneObject part) => new SceneObject("Steam", part.Transform).AddParticles(puff =>
            (puff.Rate, puff.Lifetime, puff.Loop, puff.Duration) = (40, (0.8f, 1.4f), false, 2.5f));
    }

    private sealed class Landings : Component, IParticleCollisionListener
    {
        public List<Vector3> Points { get; } = [];

        public void OnParticleCollision(RaycastHit hit) => Points.Add(hit.Point);
    }
}
