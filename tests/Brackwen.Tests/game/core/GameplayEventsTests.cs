/*
 * Pins down the contract of the static event hub that the game's systems talk through. Reflection
 * compares the hub with one table of event and send names, then calls each send with sample
 * arguments and records what its event delivers. Other tests fix the dispatch rules: order,
 * duplicates, changes during a send, nested sends and exceptions. Because subscriptions are static
 * and outlive a test, handlers are removed in finally blocks.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Game.Core;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps them from
/// hearing each other's events through the shared hub.
/// </summary>
[Collection(GameplayEventsCollection.Name)]
public sealed class GameplayEventsTests
{
    /// <summary>
    /// Pairs its subscription with being enabled, so the count shows whether toggling leaves
    /// handlers doubled or behind.
    /// </summary>
    private sealed class Listener : Component
    {
        public int Heard;
        protected override void OnEnabled() => GameplayEvents.OnLevelComplete += OnLevelCompleteHandler;
        protected override void OnDisabled() => GameplayEvents.OnLevelComplete -= OnLevelCompleteHandler;
        private void OnLevelCompleteHandler() => Heard++;
    }

    /// <summary>
    /// The rows stand in the hub's declaration order, which a test compares, so a new event needs a
    /// row at the matching place. Send names are spelled out because they do not follow from the
    /// event name: BulletFiredEvent goes with SendBulletFiredAction.
    /// </summary>
    public static TheoryData<string, string> EventsAndSends => new()
    {
        { "VFXAction", "SendVFXAction" },
        { "OnLevelComplete", "SendOnLevelComplete" },
        { "OnLevelCompleteButtonPressed", "SendOnLevelCompleteButtonPressed" },
        { "OnLevelFailButtonPressed", "SendOnLevelFailButtonPressed" },
        { "WeaponUsedEvent", "SendWeaponUsedEvent" },
        { "BulletFiredEvent", "SendBulletFiredAction" },
        { "BulletDisabledEvent", "SendBulletDisabledAction" },
        { "EnemyKilledEvent", "SendEnemyKilledEvent" },
        { "EnemySpawnedEvent", "SendEnemySpawnedEvent" },
        { "OnLevelFail", "SendLevelFail" },
        { "OnWeaponSelectEvent", "SendWeaponSelectAction" },
        { "WeaponSelectSaveAction", "SendWeaponSelectSaveAction" },
        { "PlayerSpawned", "SendPlayerSpawned" },
        { "OnPauseEvent", "SendPauseEvent" },
        { "ConvertAction", "SendConvertAction" },
        { "OpenShopEvent", "SendOpenShopEvent" },
        { "SelectWeaponEvent", "SendSelectWeaponEvent" },
        { "OutOfAmmoButtonPressedEvent", "SendOutOfAmmoPressedEvent" },
        { "LevelCompleteEvent", "SendLevelCompleteEvent" },
        { "OnWinScreenShown", "SendOnWinScreenShown" },
        { "LevelStartedEvent", "SendLevelStartedEvent" },
        { "LockAiming", "SendLockAiming" },
        { "ShowMaskEvent", "SendShowMaskEvent" },
        { "HideMaskEvent", "SendHideEvent" },
        { "SFXEvent", "SendSFXAction" },
        { "AimCancelEvent", "SendCancelAimingAction" },
        { "WeaponAmmoUpdateEvent", "SendWeaponAmmoUpdateEvent" },
    };

    [Fact]
    public void HubHasExactlyTheTwentySevenEventsInOrder()
    {
        // Reflection promises no particular order, so the events are sorted by metadata token to
        // follow their declaration.
        var declared = typeof(GameplayEvents).GetEvents(BindingFlags.Public | BindingFlags.Static)
            .OrderBy(e => e.MetadataToken).Select(e => e.Name);

        Assert.Equal(EventsAndSends.Select(row => (string)row[0]), declared);
    }

    [Theory]
    [MemberData(nameof(EventsAndSends))]
    public void EachSendReachesItsOwnEventWithItsArguments(string eventName, string sendName)
    {
        var hubEvent = typeof(GameplayEvents).GetEvent(eventName, BindingFlags.Public | BindingFlags.Static);
        var send = typeof(GameplayEvents).GetMethod(sendName, BindingFlags.Public | BindingFlags.Static);
        var received = new List<object[]>();
        // The events have different delegate types, so a matching handler is built for each at run
        // time.
        var handler = Recorder(hubEvent.EventHandlerType, received);
        using var engine = TestEngine.Create();
        // The samples are made once and kept, so objects such as a Transform can be compared by
        // reference with what arrives.
        var args = send.GetParameters().Select(p => SampleOf(p.ParameterType, engine)).ToArray();

        hubEvent.AddEventHandler(null, handler);
        try
        {
            send.Invoke(null, args);
        }
        finally
        {
            hubEvent.RemoveEventHandler(null, handler);
        }

        // Exactly one delivery is allowed, with the arguments in order. An event without
        // parameters must deliver one empty array.
        Assert.Equal(args, Assert.Single(received));
    }

    [Fact]
    public void SendsWithoutSubscribersDoNothing()
    {
        using var engine = TestEngine.Create();
        foreach (var row in EventsAndSends)
        {
            var send = typeof(GameplayEvents).GetMethod((string)row[1]);
            // An exception in a send would come out of this call and fail the test, so reaching
            // the end of the loop is the check.
            send.Invoke(null, send.GetParameters().Select(p => SampleOf(p.ParameterType, engine)).ToArray());
        }
    }

    [Fact]
    public void HandlersRunInSubscriptionOrderAndATwiceAddedOneRunsTwice()
    {
        var calls = new List<string>();
        void A(int level) => calls.Add("a" + level);
        void B(int level) => calls.Add("b" + level);
        GameplayEvents.LevelCompleteEvent += A;
        GameplayEvents.LevelCompleteEvent += B;
        // The same handler is added again after the other one, so its two calls enclose that
        // one's.
        GameplayEvents.LevelCompleteEvent += A;
        try
        {
            GameplayEvents.SendLevelCompleteEvent(4);
            Assert.Equal(new[] { "a4", "b4", "a4" }, calls);

            calls.Clear();
            // Removing a delegate takes away its last occurrence. The first one stays ahead of the
            // other handler, which gives a5, b5 and not b5, a5.
            GameplayEvents.LevelCompleteEvent -= A;
            GameplayEvents.SendLevelCompleteEvent(5);
            Assert.Equal(new[] { "a5", "b5" }, calls);

            calls.Clear();
            // Removing a handler that was never added has to be harmless, and must not disturb the
            // list of the other event.
            GameplayEvents.OnLevelComplete -= NeverSubscribed;
            GameplayEvents.SendLevelCompleteEvent(6);
            Assert.Equal(new[] { "a6", "b6" }, calls);
        }
        finally
        {
            GameplayEvents.LevelCompleteEvent -= A;
            GameplayEvents.LevelCompleteEvent -= B;
        }
    }

    private static void NeverSubscribed()
    {
    }

    [Fact]
    public void DispatchUsesTheListAsItWasWhenTheSendBegan()
    {
        var calls = new List<string>();
        void Late(int level) => calls.Add("late");
        void Second(int level) => calls.Add("second");
        // Changes the list from inside a dispatch: it removes itself and a handler still waiting
        // its turn, and adds a new one.
        void SelfRemoving(int level)
        {
            calls.Add("self");
            GameplayEvents.LevelCompleteEvent -= SelfRemoving;
            GameplayEvents.LevelCompleteEvent -= Second;
            GameplayEvents.LevelCompleteEvent += Late;
        }
        GameplayEvents.LevelCompleteEvent += SelfRemoving;
        GameplayEvents.LevelCompleteEvent += Second;
        try
        {
            // Delegate lists are immutable, so the changes build a new list while this send
            // finishes the old one. The removed handler still runs and the added one does not.
            GameplayEvents.SendLevelCompleteEvent(1);
            Assert.Equal(new[] { "self", "second" }, calls);

            calls.Clear();
            // The second send sees the changed list, in which only the late handler is left.
            GameplayEvents.SendLevelCompleteEvent(2);
            Assert.Equal(new[] { "late" }, calls);
        }
        finally
        {
            // On a passing run the first two are already gone and their removal does nothing; they
            // matter when the test stops early.
            GameplayEvents.LevelCompleteEvent -= SelfRemoving;
            GameplayEvents.LevelCompleteEvent -= Second;
            GameplayEvents.LevelCompleteEvent -= Late;
        }
    }

    [Fact]
    public void NestedSendRunsToItsEndBeforeTheOuterDispatchGoesOn()
    {
        var calls = new List<string>();
        // Sends a second event from within the first, as a kill that completes the level would.
        void Counter() { calls.Add("kill counted"); GameplayEvents.SendOnLevelComplete(); }
        void Feedback() => calls.Add("kill feedback");
        void Won() => calls.Add("level complete");
        GameplayEvents.EnemyKilledEvent += Counter;
        GameplayEvents.EnemyKilledEvent += Feedback;
        GameplayEvents.OnLevelComplete += Won;
        try
        {
            GameplayEvents.SendEnemyKilledEvent();
        }
        finally
        {
            GameplayEvents.EnemyKilledEvent -= Counter;
            GameplayEvents.EnemyKilledEvent -= Feedback;
            GameplayEvents.OnLevelComplete -= Won;
        }

        // The nested event finishes between the two kill handlers, because a send is a plain
        // synchronous call.
        Assert.Equal(new[] { "kill counted", "level complete", "kill feedback" }, calls);
    }

    [Fact]
    public void AThrowingHandlerStopsTheDispatchAndReachesTheSender()
    {
        var later = false;
        void Throws(bool paused) => throw new InvalidOperationException("boom");
        void Later(bool paused) => later = true;
        // The throwing handler must be added first, or the other would run before the exception
        // and prove nothing.
        GameplayEvents.OnPauseEvent += Throws;
        GameplayEvents.OnPauseEvent += Later;
        try
        {
            // The send is called directly instead of through reflection, so the exception arrives
            // with its own type and no wrapper.
            Assert.Throws<InvalidOperationException>(() => GameplayEvents.SendPauseEvent(true));
        }
        finally
        {
            GameplayEvents.OnPauseEvent -= Throws;
            GameplayEvents.OnPauseEvent -= Later;
        }

        Assert.False(later);
    }

    [Fact]
    public void ComponentToggledOffAndOnHoldsOneSubscription()
    {
        using var engine = TestEngine.Create();
        var obj = engine.CreateObject("listener");
        var listener = obj.AddComponent<Listener>();
        try
        {
            // Toggles the object and then the component. If disabling did not unsubscribe, the two
            // re-enablings would add to the first subscription and one send would be heard three
            // times.
            obj.SetActive(false);
            obj.SetActive(true);
            listener.Enabled = false;
            listener.Enabled = true;

            GameplayEvents.SendOnLevelComplete();
            Assert.Equal(1, listener.Heard);

            // Destroying has to end the subscription as well, so the count stays at 1 after
            // another send.
            engine.DestroyImmediate(obj);
            GameplayEvents.SendOnLevelComplete();
            Assert.Equal(1, listener.Heard);
        }
        finally
        {
            engine.DestroyImmediate(obj);
        }
    }

    /// <summary>
    /// Builds a handler for any delegate type by compiling an expression that packs its arguments
    /// into an object array and adds that to the list. A send of level 11 therefore records an
    /// array holding 11.
    /// </summary>
    private static Delegate Recorder(Type handlerType, List<object[]> into)
    {
        // The signature is read from the delegate's Invoke method, so the lambda gets the same
        // parameters in the same order.
        var parameters = handlerType.GetMethod("Invoke").GetParameters()
            .Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        // The explicit conversion boxes value types such as int and bool, which an object array
        // could not take directly in an expression tree.
        var boxed = Expression.NewArrayInit(typeof(object), parameters.Select(p => Expression.Convert(p, typeof(object))));
        var add = Expression.Call(Expression.Constant(into), typeof(List<object[]>).GetMethod("Add"), boxed);
        // The lambda is given the exact handler type, since an event accepts only its own delegate
        // type.
        return Expression.Lambda(handlerType, add, parameters).Compile();
    }

    /// <summary>
    /// The number, flag and vector differ from their defaults, so an argument lost on the way would
    /// be noticed. A type without a sample throws, so an event with a new parameter type needs an
    /// entry here first. Objects are created in the caller's engine and therefore belong to it.
    /// </summary>
    private static object SampleOf(Type type, GameEngine engine) => type switch
    {
        _ when type == typeof(VFXType) => VFXType.CLUSTER_HIT,
        _ when type == typeof(Vector3) => new Vector3(1, 2, 0),
        _ when type == typeof(WeaponType) => WeaponType.Sniper,
        _ when type == typeof(SFXType) => SFXType.smallBlast,
        _ when type == typeof(int) => 11,
        _ when type == typeof(bool) => true,
        _ when type == typeof(Transform) => engine.CreateObject("sample").Transform,
        _ when type == typeof(Enemy) => engine.CreateObject("enemy").AddComponent<Enemy>(),
        _ => throw new ArgumentException("no sample for " + type),
    };
}
