/*
 * Checks the facade that carries notifications between commands, mediators and proxies. A send
 * goes to the NotificationSent observers, then to the command registered for that name, then to
 * the interested mediators in the order they were registered. The helper mediators and commands
 * write into a list owned by the test, so the asserts can compare the exact order. FacadeTests
 * makes a facade of its own in each test, while FacadeSharedStateTests uses the shared instance
 * and the static log, and so belongs to the global-state collection.
 */
namespace Engine.Tests;

public class FacadeTests
{
    // Records what it sees into a shared list as "name:notification".
    sealed class Listener(string name, List<string> seen, params string[] interests) : Mediator(name)
    {
        /// <summary>
        /// Can be replaced after registration, which is how a test finds out whether the facade
        /// reads it again.
        /// </summary>
        public string[] Interests = interests;
        /// <summary>
        /// Runs after the notification is recorded, so whatever it causes comes later in the list.
        /// </summary>
        public Action<INotification>? OnHandle;

        public override IList<string> ListNotificationInterests() => Interests;

        public override void HandleNotification(INotification n)
        {
            seen.Add($"{MediatorName}:{n.Name}");
            OnHandle?.Invoke(n);
        }

        /// <summary>
        /// Registration is recorded as well, so tests that care only about deliveries clear the
        /// list after setting up.
        /// </summary>
        public override void OnRegister() => seen.Add($"{MediatorName}:registered");

        public override void OnRemove() => seen.Add($"{MediatorName}:removed");
    }

    sealed class RecordingCommand(List<string> seen) : ICommand
    {
        /// <summary>
        /// A null body or type prints as nothing: a body of 2 without a type gives
        /// "command:start:2:".
        /// </summary>
        public void Execute(INotification n) => seen.Add($"command:{n.Name}:{n.Body}:{n.Type}");
    }

    // Reports itself through the facade that runs it.
    sealed class EchoCommand : SimpleCommand
    {
        /// <summary>
        /// Sends itself as the body, so a listener can examine the very instance that ran. The
        /// command must be bound to its facade before Execute is called.
        /// </summary>
        public override void Execute(INotification n) => SendNotification("echo", this);
    }

    sealed class ScoreProxy() : Proxy("score", 0)
    {
        /// <summary>
        /// Sends while still being registered, so the proxy has to be bound to its facade before
        /// OnRegister runs.
        /// </summary>
        public override void OnRegister() => SendNotification("score-ready", Data);
    }

    [Fact]
    public void FactoryMakesANewCommandForEachNotification()
    {
        var facade = new Facade();
        var made = new List<ICommand>();
        var seen = new List<string>();
        facade.RegisterCommand("start", () =>
        {
            var c = new RecordingCommand(seen);
            made.Add(c);
            return c;
        });

        facade.SendNotification("start", 1, "a");
        facade.SendNotification("start", 2);
        // No command is registered under this name, so the send passes without effect.
        facade.SendNotification("other");

        Assert.Equal(["command:start:1:a", "command:start:2:"], seen);
        // RecordingCommand doesn't override Equals, so Distinct compares references and 2 means
        // two separate instances.
        Assert.Equal(2, made.Distinct().Count());
    }

    [Fact]
    public void GenericCommandsAreFreshAndBoundToTheirFacade()
    {
        var facade = new Facade();
        var echoes = new List<object?>();
        var listener = new Listener("l", [], "echo");
        listener.OnHandle = n => echoes.Add(n.Body);
        facade.RegisterMediator(listener);
        facade.RegisterCommand<EchoCommand>("go");

        facade.SendNotification("go");
        facade.SendNotification("go");

        Assert.Equal(2, echoes.Count);
        Assert.NotSame(echoes[0], echoes[1]);
        Assert.All(echoes, e => Assert.Same(facade, ((EchoCommand)e!).Facade));
        Assert.True(facade.HasCommand("go"));
        facade.RemoveCommand("go");
        Assert.False(facade.HasCommand("go"));
        // With the command removed the send does nothing, and the count stays at 2.
        facade.SendNotification("go");
        Assert.Equal(2, echoes.Count);
    }

    [Fact]
    public void ObserversThenCommandThenMediatorsInRegistrationOrder()
    {
        var facade = new Facade();
        var seen = new List<string>();
        facade.Observers.NotificationSent += n => seen.Add($"observer:{n.Name}");
        // "b" is registered before "a", so the expected order can't be mistaken for sorting by
        // name.
        facade.RegisterMediator(new Listener("b", seen, "tick", "tock"));
        facade.RegisterMediator(new Listener("a", seen, "tick"));
        facade.RegisterMediator(new Listener("c", seen, "tock"));
        facade.RegisterCommand("tick", () => new RecordingCommand(seen));
        seen.Clear();

        facade.SendNotification("tick");
        facade.SendNotification("tock");
        facade.SendNotification("nobody");

        Assert.Equal(
            ["observer:tick", "command:tick::", "b:tick", "a:tick", "observer:tock", "b:tock", "c:tock", "observer:nobody"],
            seen);
    }

    [Fact]
    public void InterestsAreReadOnceAtRegistration()
    {
        var facade = new Facade();
        var seen = new List<string>();
        var m = new Listener("m", seen, "early");
        facade.RegisterMediator(m);
        // Too late to matter: the interests were taken at registration, so "early" still arrives
        // and "late" doesn't.
        m.Interests = ["late"];

        facade.SendNotification("early");
        facade.SendNotification("late");

        Assert.Equal(["m:registered", "m:early"], seen);
    }

    [Fact]
    public void RemovedMediatorIsReturnedAndHearsNothingMore()
    {
        var facade = new Facade();
        var seen = new List<string>();
        var m = new Listener("m", seen, "ping");
        facade.RegisterMediator(m);
        Assert.Same(m, facade.RetrieveMediator("m"));
        Assert.Same(m, facade.RetrieveMediator<Listener>("m"));

        Assert.Same(m, facade.RemoveMediator("m"));
        // The second removal finds nothing and returns null; OnRemove is not called again, as the
        // list at the end shows.
        Assert.Null(facade.RemoveMediator("m"));
        facade.SendNotification("ping");

        Assert.False(facade.HasMediator("m"));
        Assert.Null(facade.RetrieveMediator("m"));
        Assert.Equal(["m:registered", "m:removed"], seen);
    }

    [Fact]
    public void ChangesDuringDeliveryAffectOnlyWhoIsStillRegistered()
    {
        var facade = new Facade();
        var seen = new List<string>();
        var first = new Listener("first", seen, "go");
        var second = new Listener("second", seen, "go");
        var late = new Listener("late", seen, "go");
        // Changes the registrations in the middle of a delivery. The checks keep the second "go"
        // from removing or adding anything again.
        first.OnHandle = _ =>
        {
            if (facade.HasMediator("second")) facade.RemoveMediator("second");
            if (!facade.HasMediator("late")) facade.RegisterMediator(late);
        };
        facade.RegisterMediator(first);
        facade.RegisterMediator(second);
        seen.Clear();

        facade.SendNotification("go");
        facade.SendNotification("go");

        // In the first send "second" is removed before its turn and gets nothing, while "late"
        // joins but isn't given the notification already under way. The second send reaches
        // "first" and "late".
        Assert.Equal(["first:go", "second:removed", "late:registered", "first:go", "late:go"], seen);
    }

    [Fact]
    public void NestedSendIsDeliveredCompletelyBeforeTheOuterOneGoesOn()
    {
        var facade = new Facade();
        var seen = new List<string>();
        var outer = new Listener("outer", seen, "a");
        // Sends "b" while "a" is still being delivered. The other mediator therefore hears "b"
        // first and "a" only after this handler has returned.
        outer.OnHandle = n => outer.SendNotification("b");
        facade.RegisterMediator(outer);
        facade.RegisterMediator(new Listener("both", seen, "a", "b"));
        seen.Clear();

        facade.SendNotification("a");

        Assert.Equal(["outer:a", "both:b", "both:a"], seen);
    }

    [Fact]
    public void HandlerExceptionsReachTheSender()
    {
        var facade = new Facade();
        // Covers a failure inside a handler; the registration below covers one in the factory,
        // before a command exists. Both must come out of SendNotification with their own type.
        var m = new Listener("m", [], "boom") { OnHandle = _ => throw new InvalidOperationException("bad") };
        facade.RegisterMediator(m);
        facade.RegisterCommand("cmd-boom", () => throw new FormatException());

        Assert.Equal("bad", Assert.Throws<InvalidOperationException>(() => facade.SendNotification("boom")).Message);
        Assert.Throws<FormatException>(() => facade.SendNotification("cmd-boom"));
    }

    [Fact]
    public void ProxiesAreFoundByNameAndTalkThroughTheirFacade()
    {
        var facade = new Facade();
        var seen = new List<string>();
        var listener = new Listener("l", seen, "score-ready");
        listener.OnHandle = n => seen.Add($"body={n.Body}");
        // Has to come before the proxy is registered, because the proxy sends its notification
        // during registration and an observer added later would miss it.
        facade.RegisterMediator(listener);

        var proxy = new ScoreProxy();
        facade.RegisterProxy(proxy);

        Assert.True(facade.HasProxy("score"));
        Assert.Same(proxy, facade.RetrieveProxy("score"));
        Assert.Same(proxy, facade.RetrieveProxy<ScoreProxy>("score"));
        Assert.Null(facade.RetrieveProxy<ScoreProxy>("missing"));
        // The 0 is the proxy's Data, passed on as the body.
        Assert.Equal(["l:registered", "l:score-ready", "body=0"], seen);

        Assert.Same(proxy, facade.RemoveProxy("score"));
        Assert.Null(facade.RemoveProxy("score"));
        Assert.False(facade.HasProxy("score"));
    }
}

[Collection(GlobalState.Name)]
public class FacadeSharedStateTests
{
    [Fact]
    public void SecondRegistrationUnderATakenNameIsIgnoredWithAWarning()
    {
        using var log = new LogCapture();
        var facade = new Facade();
        var keep = new Mediator("hud");
        var proxy = new Proxy("coins", 1);
        facade.RegisterMediator(keep);
        facade.RegisterMediator(new Mediator("hud"));
        facade.RegisterProxy(proxy);
        facade.RegisterProxy(new Proxy("coins", 2));

        Assert.Same(keep, facade.RetrieveMediator("hud"));
        Assert.Same(proxy, facade.RetrieveProxy("coins"));
        // One warning for the second mediator and one for the second proxy; the first of each
        // keeps its place.
        Assert.Equal(2, log.Warnings.Count);
    }

    [Fact]
    public void ResetGivesAnEmptySharedFacade()
    {
        // Drops whatever earlier tests left in the shared facade.
        Facade.Reset();
        var old = Facade.Instance;
        old.RegisterProxy(new Proxy("p"));
        // A mediator that was not registered anywhere falls back to the shared instance.
        Assert.Same(old, new Mediator("m").Facade);

        Facade.Reset();

        Assert.NotSame(old, Facade.Instance);
        Assert.False(Facade.Instance.HasProxy("p"));
        // Leaves later tests with a facade that this one has not used.
        Facade.Reset();
    }
}
