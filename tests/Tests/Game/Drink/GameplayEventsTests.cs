using System.Reflection;

namespace Cremolo.Tests;

public sealed class GameplayEventsTests : EngineTest
{
    private static readonly EventInfo[] s_events = typeof(GameplayEvents).GetEvents(BindingFlags.Public | BindingFlags.Static);
    private readonly List<string> m_heard = [];

    public static TheoryData<string> Events() => [.. s_events.Select(e => e.Name)];

    [Fact]
    public void TheHubHoldsSixtyFiveEventsEachWithItsSend()
    {
        Assert.Equal(65, s_events.Length);
        var sends = typeof(GameplayEvents).GetMethods(BindingFlags.Public | BindingFlags.Static).Where(m => m.Name.StartsWith("Send", StringComparison.Ordinal)).ToList();
        Assert.Equal(65, sends.Count);
    }

    // Every send works with nobody listening, and hands a listener exactly what it was given.
    [Theory]
    [MemberData(nameof(Events))]
    public void EachSendReachesItsListenersWithItsArguments(string name)
    {
        var hub = s_events.Single(e => e.Name == name);
        var send = Send(name);
        object?[] arguments = [.. send.GetParameters().Select(parameter => Sample(parameter.ParameterType))];
        send.Invoke(null, arguments);

        object?[]? heard = null;
        var listener = Listener(hub.EventHandlerType!, values => heard = values);
        hub.AddEventHandler(null, listener);
        try
        {
            send.Invoke(null, arguments);
        }
        finally
        {
            hub.RemoveEventHandler(null, listener);
        }
        Assert.Equal(arguments, heard);
    }

    [Fact]
    public void AListenerSubscribedTwiceIsCalledTwiceUntilOneSubscriptionEnds()
    {
        GameplayEvents.LevelStarted += Heard;
        GameplayEvents.LevelStarted += Heard;
        GameplayEvents.SendLevelStarted();
        GameplayEvents.LevelStarted -= Heard;
        GameplayEvents.SendLevelStarted();
        GameplayEvents.LevelStarted -= Heard;
        GameplayEvents.SendLevelStarted();

        Assert.Equal(["heard", "heard", "heard"], m_heard);
    }

    [Fact]
    public void AListenerThatLeavesDuringASendDoesNotStopTheOthers()
    {
        GameplayEvents.TransitionComplete += Leaving;
        GameplayEvents.TransitionComplete += Heard;
        GameplayEvents.SendTransitionComplete();
        GameplayEvents.SendTransitionComplete();
        GameplayEvents.TransitionComplete -= Heard;

        Assert.Equal(["leaving", "heard", "heard"], m_heard);
    }

    [Fact]
    public void TheListenersAreForgottenWhenTheEngineEnds()
    {
        GameplayEvents.LevelComplete += Heard;
        Host.Dispose();
        using var next = new TestHost();

        GameplayEvents.SendLevelCompleteEvent();

        Assert.Empty(m_heard);
    }

    private void Heard() => m_heard.Add("heard");

    private void Leaving()
    {
        m_heard.Add("leaving");
        GameplayEvents.TransitionComplete -= Leaving;
    }

    private static MethodInfo Send(string name)
    {
        var sends = typeof(GameplayEvents).GetMethods(BindingFlags.Public | BindingFlags.Static);
        return sends.Single(m => m.Name == "Send" + name || m.Name == "Send" + name + "Event"
            || (name == "RestartedGame" && m.Name == "SendRestartGameEvent"));
    }

    private static object? Sample(Type type) => type switch
    {
        _ when type == typeof(bool) => true,
        _ when type == typeof(float) => 0.25f,
        _ when type == typeof(string) => "Cafe",
        _ when type == typeof(Color) => new Color(0.1f, 0.2f, 0.3f),
        _ when type.IsEnum => Enum.GetValues(type).GetValue(1),
        _ when type == typeof(MetaShopPurchaseableStation) => null,
        _ => Activator.CreateInstance(type),
    };

    /// <summary>A delegate of the event's kind that reports what it was called with.</summary>
    private static Delegate Listener(Type kind, Action<object?[]> report)
    {
        var invoke = kind.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
        var boxed = System.Linq.Expressions.Expression.NewArrayInit(typeof(object),
            parameters.Select(p => System.Linq.Expressions.Expression.Convert(p, typeof(object))));
        var body = System.Linq.Expressions.Expression.Invoke(System.Linq.Expressions.Expression.Constant(report), boxed);
        return System.Linq.Expressions.Expression.Lambda(kind, body, parameters).Compile();
    }
}
