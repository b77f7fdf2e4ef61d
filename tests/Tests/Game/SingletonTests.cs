using ZvCore.Utils;

namespace Cremolo.Tests;

public class SingletonTests : EngineTest
{
    [Fact]
    public void FirstUseCreatesOneLastingInstance()
    {
        Assert.False(Manager.Exist);
        Assert.Null(Scenes.Find<Manager>());

        var manager = Manager.Instance;
        Scenes.Register("next", () => { });
        Scenes.Load("next");
        Host.Step();

        Assert.Same(manager, Manager.Instance);
        Assert.Equal((1, true, typeof(Manager).FullName), (manager.m_inits, Manager.isTemporaryInstance, manager.Name));
    }

    [Fact]
    public void AnAuthoredInstanceIsFoundBeforeItsCreationStepAndASecondLosesOnlyItsComponent()
    {
        var reader = new Template<Reader>(() =>
        {
            var early = new SceneObject("early").AddComponent<Reader>();
            new SceneObject("first", early.Transform).AddComponent<Manager>();
            new SceneObject("second", early.Transform).AddComponent<Manager>();
            return early;
        }).Instantiate();

        Assert.Equal(("first", 1), reader.m_seen);
        Assert.Equal(1, Assert.Single(Scenes.FindAll<Manager>()).m_inits);
        Assert.NotNull(Scenes.FindObject("second"));
        Assert.False(Manager.isTemporaryInstance);
    }

    [Fact]
    public void NothingIsCreatedAfterTheQuit()
    {
        var manager = Manager.Instance;
        Host.Engine.Close();
        Assert.Same(manager, Manager.Instance);

        manager.DestroyImmediate();
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void TheFirstSceneSingletonKeepsThePlaceUntilAnyIsDestroyed()
    {
        var first = new SceneObject().AddComponent<Simple>();
        var second = new SceneObject().AddComponent<Simple>();
        Assert.Same(first, Simple.Instance);

        second.DestroyImmediate();
        Assert.Null(Simple.Instance);
    }

    [Theory]
    [InlineData(0, "1")]
    [InlineData(2, "1.4")]
    [InlineData(6, "1.4.6.3622.0.0")]
    public void TheVersionIsCutOrPadded(int depth, string expected) =>
        Assert.Equal(expected, Application.GetApplicationVersion(depth));

    [Theory]
    [InlineData("1.4.6", "1.5.0", true)]
    [InlineData("1.9", "1.10", true)]
    [InlineData("1.5.0", "1.4.6", false)]
    [InlineData("1.4.6", "1.4.6", false)]
    [InlineData("1.4.6.9", "1.4.6", false)]
    [InlineData("1.4", "1.4.6", null)]
    [InlineData("1.x", "1.4", null)]
    public void VersionsCompareByNumber(string version, string other, bool? precedes)
    {
        if (precedes == null)
            Assert.Throws<ArgumentException>(() => Application.PrecedesVersion(version, other));
        else
            Assert.Equal(precedes, Application.PrecedesVersion(version, other));
    }

    private sealed class Manager : MonoSingleton<Manager>
    {
        public int m_inits;

        public override void Init() => m_inits++;
    }

    private sealed class Reader : Component
    {
        public (string, int) m_seen;

        protected override void OnCreate() => m_seen = (Manager.Instance.Name, Manager.Instance.m_inits);
    }

    private sealed class Simple : SimpleSingleton<Simple>;
}
