using System.Numerics;
using Engine;
using Engine.Templates;

namespace WubTweens.Benchmark;

/// <summary>
/// A test scene's load: on start it makes <see cref="Amount"/> wandering movers at random points of a 10 x 10 unit
/// square. <see cref="Template"/> builds one mover object; without it a bare object with a <see cref="RandomMover"/>
/// is made.
/// </summary>
[SceneSingleton]
public sealed class Wubnchmark : Component
{
    public int Amount { get; set; } = 10;

    public Func<SceneObject>? Template { get; set; }

    public Random Random { get; set; } = Random.Shared;

    protected override void Start()
    {
        for (var i = 0; i < Amount; i++)
        {
            var obj = Template?.Invoke() ?? new SceneObject("RandomMover");
            var mover = obj.GetComponent<RandomMover>() ?? obj.AddComponent<RandomMover>();
            mover.Random = Random;
            obj.Transform.LocalPosition = new Vector3(
                RandomMover.HalfExtent * (2f * (float)Random.NextDouble() - 1f),
                RandomMover.HalfExtent * (2f * (float)Random.NextDouble() - 1f),
                0f);
            obj.Transform.LocalRotation = 0f;
            mover.CreateRandomTween();
        }
    }
}
