using System.Collections;
using ZvAnalytics.Analytics;
using ZvCore;

namespace Cremolo.Tests;

/// <summary>The real game, booted headless. When the constructor returns every service is up, and no frame has run.</summary>
public sealed class TestGame : IDisposable
{
    private readonly List<Hashtable> m_events = [];

    /// <param name="host">For a run on a shared folder or with other options; the game disposes it.</param>
    /// <param name="configure">Changes the start-up object before anything is created.</param>
    /// <param name="services">
    /// Stand in for the real services of their kind. A component is given as a function that adds it to an object.
    /// </param>
    public TestGame(TestHost? host = null, Action<Bootstrap>? configure = null, params object[] services)
    {
        Host = host ?? new TestHost();
        try
        {
            CremoloGame.Install();
            Bootstrap = BootScene.StartUp.Instantiate(null, bootstrap =>
            {
                bootstrap.m_factory = new Factory(services, new Recorder(m_events));
                configure?.Invoke(bootstrap);
            });
        }
        catch
        {
            Host.Dispose();
            throw;
        }
    }

    public TestHost Host { get; }
    public Bootstrap Bootstrap { get; }

    /// <summary>Plays through the splash and returns the frames that took.</summary>
    public int StepToMainScene() => Host.StepUntil(() => Scenes.Active.Name == MainScene.NAME);

    /// <summary>The parameters of every analytics event of that name logged so far.</summary>
    public List<Hashtable> Events(string name) => m_events.FindAll(parameters => name.Equals(parameters["event_info_type"]));

    /// <summary>The parameters of every analytics event of any of those names, in the order they were logged.</summary>
    public List<Hashtable> Events(params string[] names) =>
        m_events.FindAll(parameters => Array.IndexOf(names, parameters["event_info_type"]) >= 0);

    /// <summary>Ends the run as a kill does; call <c>Host.Engine.Close()</c> first for an orderly end.</summary>
    public void Dispose() => Host.Dispose();

    private sealed class Factory(object[] services, BaseProvider recorder) : ServiceFactory
    {
        public override T Create<T>()
        {
            var service = services.OfType<T>().FirstOrDefault() ?? new T();
            (service as AnalyticsManager)?.RegisterProvider(recorder);
            return service;
        }

        public override T Attach<T>(SceneObject owner) =>
            services.OfType<Func<SceneObject, T>>().FirstOrDefault()?.Invoke(owner) ?? base.Attach<T>(owner);
    }

    private sealed class Recorder(List<Hashtable> events) : BaseProvider
    {
        protected override void LogEventInternal(BaseSchema schema) => events.Add(schema.GetDataHastable());
    }
}

/// <summary>Gives each test of a class its own game, running in the main scene with no pop-up open.</summary>
public abstract class GameTest : IDisposable
{
    protected GameTest() => Game.StepToMainScene();

    protected TestGame Game { get; } = new();
    protected TestHost Host => Game.Host;

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }
}
