namespace Cremolo.Tests;

public class SceneTests : EngineTest
{
    [Fact]
    public void AHeldLoadWaitsAtNinetyPercentAndThenReplacesAllButKeptObjects()
    {
        Scenes.Register("next", () => new SceneObject("new"));
        var old = new SceneObject();
        var kept = new SceneObject();
        kept.KeepAcrossScenes();
        var load = Scenes.Load("next");
        load.AllowActivation = false;

        Host.Step(10);
        Assert.Equal((0.9f, false, true), (load.Progress, load.IsDone, old.IsAlive()));
        Assert.Null(Scenes.FindObject("new"));

        load.AllowActivation = true;
        Host.Step();
        Assert.Equal((true, false, true), (load.IsDone, old.IsAlive(), kept.IsAlive()));
        Assert.Same(Scenes.Active, Scenes.FindObject("new")!.Scene);
    }

    [Fact]
    public void AnAdditiveLoadCompletesAfterTheFirstFrameStepsAndUnloadsAlone()
    {
        Scenes.Register("extra", () => new SceneObject().AddComponent<Witness>());
        var resident = new SceneObject();
        bool startedByThen = false;
        Scenes.Load("extra", LoadMode.ADDITIVE).Completed += () => startedByThen = Scenes.Find<Witness>()!.Started;
        Host.Step();
        Assert.True(startedByThen);

        var unload = Scenes.Unload("extra")!;
        Assert.Null(Scenes.Unload("extra"));
        Host.StepUntil(() => unload.IsDone);

        Assert.Null(Scenes.Find<Witness>());
        Assert.True(resident.IsAlive());
        Assert.Throws<ArgumentException>(() => Scenes.Load("unknown"));
    }

    [Fact]
    public void ATemplatesCreationStepsSeeTheWholeTreeInItsPlace()
    {
        Resources.Register("Prefabs/Thing", new Template<Witness>(() =>
        {
            var witness = new SceneObject().AddComponent<Witness>();
            _ = new SceneObject("child", witness.Transform);
            return witness;
        }));
        var parent = new SceneObject().Transform;

        var made = Resources.Load<Template<Witness>>("Prefabs/Thing")!.Instantiate(parent);

        Assert.Equal((parent, 1), made.SeenWhenCreated);
        Assert.Null(Resources.Load<Template>("Prefabs/Other"));
    }

    [Fact]
    public void AFailingBuilderLeavesNothingBehind()
    {
        var template = new Template(() => new SceneObject("half").GetComponent<Witness>()!.SceneObject);

        Assert.Throws<NullReferenceException>(() => template.Instantiate());

        Assert.Equal(0, Scenes.Active.Roots.Length);
        Assert.True(new SceneObject().ActiveInHierarchy);
    }

    private sealed class Witness : Component
    {
        public (Transform? Parent, int Children) SeenWhenCreated;
        public bool Started;

        protected override void OnCreate() => SeenWhenCreated = (Transform.Parent, Transform.ChildCount);
        protected override void OnStart() => Started = true;
    }
}
