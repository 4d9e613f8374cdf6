/*
 * Checks how handlers are called by name: at once through SendMessage, from a scene's
 * HandlerBinding, or later through Invoke and StartSequence. A Recorder on the target writes down
 * each call, and the tests compare that list or the world's log. A handler may be a plain method
 * or a timed sequence, and a sequence runs to its first wait at once and goes on as the world
 * steps. Failures such as a missing receiver are expected in the log and not as exceptions.
 */
using LemonFactory.Engine;

namespace LemonFactory.Tests.Engine;

public class MessageTests
{
    /// <summary>
    /// The object is active when the Recorder is added, so Calls already holds "Awake" when a test
    /// begins. That is why later checks use Last, Skip(1) or a count taken beforehand.
    /// </summary>
    private static (World W, GameObject Go, Recorder R) Setup()
    {
        var w = Kit.World();
        var go = w.Make("Target");
        return (w, go, go.AddComponent<Recorder>());
    }

    [Fact]
    public void EveryComponentWithTheHandlerReceivesIt()
    {
        var (w, go, r) = Setup();
        var other = go.AddComponent<OtherReceiver>();
        go.SendMessage("Ping");
        Assert.Single(r.Calls, "Ping");
        Assert.Equal(1, other.Pings);
    }

    /// <summary>
    /// The argument is adapted to the handler: Ping drops the 5 it cannot take, Number gets 0 when
    /// none is sent, and Both, which has two forms, picks the one without a parameter for null.
    /// </summary>
    [Theory]
    [InlineData("Number", 3, "Number 3")]
    [InlineData("Both", 4, "Both 4")]
    [InlineData("Both", null, "Both()")]
    [InlineData("Ping", 5, "Ping")]
    [InlineData("Number", null, "Number 0")]
    public void HandlersTakeNoArgumentOrOneInt(string handler, int? arg, string call)
    {
        var (_, go, r) = Setup();
        go.SendMessage(handler, arg);
        Assert.Equal(call, r.Calls.Last());
    }

    /// <summary>
    /// Its handlers are private, so they are found only if the lookup includes non-public methods.
    /// </summary>
    public sealed class Private : Behaviour
    {
        public int Calls;
        private void Next() => Calls++;
        private IEnumerator<Wait> machine1() { Calls += 10; yield return Wait.Frame; Calls += 100; }
    }

    [Fact]
    public void PrivateHandlersOfTheLevelReceiveButTheEnginesInnerMethodsDoNot()
    {
        var (w, go, _) = Setup();
        var p = go.AddComponent<Private>();
        go.SendMessage("Next");
        go.SendMessage("machine1");
        // Next adds 1 and machine1 adds 10 before its first wait, both inside SendMessage. The
        // last 100 comes one frame later and makes 111.
        Assert.Equal(11, p.Calls);
        w.Step(Kit.Dt);
        Assert.Equal(111, p.Calls);
        // The log is emptied so that the two "no receiver" lines counted below can come only from
        // the next two messages. OnEnable and OnRemoved belong to the engine and must not be
        // reachable by name.
        w.Log.Clear();
        go.SendMessage("OnEnable");
        go.SendMessage("OnRemoved");
        Assert.Equal(2, w.Log.Lines.Count(l => l.Text.Contains("no receiver")));
    }

    [Fact]
    public void AMissingReceiverIsLoggedAndChangesNothing()
    {
        var (w, go, r) = Setup();
        int before = r.Calls.Count;
        go.SendMessage("nobodyHasThis");
        Assert.Equal(before, r.Calls.Count);
        Assert.True(w.LogHas(t => t.Contains("nobodyHasThis") && t.Contains("\"Target\"")));
    }

    [Fact]
    public void AHandlerThatIsATimedSequenceIsStarted()
    {
        var (w, go, r) = Setup();
        go.SendMessage("Steps");
        Assert.Contains("Steps 1", r.Calls);
        w.Seconds(0.5f);
        Assert.Contains("Steps 2", r.Calls);
        go.SendMessage("StepsWithArg", 7);
        Assert.Contains("StepsWithArg 7", r.Calls);
        w.Step(Kit.Dt);
        Assert.Contains("StepsWithArg done 7", r.Calls);
    }

    [Fact]
    public void AMissingObjectEndsTheHandlerAtThatStep()
    {
        var (w, go, r) = Setup();
        // The handler fails halfway on an object that does not exist. The failure must stop that
        // handler alone and be logged with both names, and it must not come out of SendMessage, or
        // this test would end here.
        go.SendMessage("NeedsMissing");
        Assert.Contains("NeedsMissing before", r.Calls);
        Assert.DoesNotContain("NeedsMissing after", r.Calls);
        Assert.True(w.LogHas(t => t.Contains("NeedsMissing") && t.Contains("Nobody Here")));
    }

    [Fact]
    public void RemovedComponentsReceiveNothing()
    {
        var (_, go, r) = Setup();
        go.RemoveComponent(r);
        go.SendMessage("Ping");
        Assert.DoesNotContain("Ping", r.Calls);
    }

    [Fact]
    public void ABindingFromTheSceneSendsItsHandlerAndArgument()
    {
        var (w, go, r) = Setup();
        new HandlerBinding { Target = go, Handler = "Number", Arg = 9 }.Fire(w);
        new HandlerBinding { Target = go, Handler = "Ping" }.Fire(w);
        // A binding without a target must do nothing and raise no error. The expected list shows
        // it added no call.
        new HandlerBinding { Target = null, Handler = "Ping" }.Fire(w);
        Assert.Equal(new[] { "Number 9", "Ping" }, r.Calls.Skip(1));
    }

    [Fact]
    public void DelayedCallsComeDueInGameSeconds()
    {
        var (w, _, r) = Setup();
        r.Invoke("Ping", 0.5f);
        // Half a second is 30 frames: after 29 the call is still pending and the next one brings
        // it. The further second shows that it does not repeat.
        w.Frames(29);
        Assert.DoesNotContain("Ping", r.Calls);
        w.Frames(1);
        Assert.Single(r.Calls, "Ping");
        w.Seconds(1f);
        Assert.Single(r.Calls, "Ping");
    }

    [Fact]
    public void ADelayedCallOfASequenceStartsIt()
    {
        var (w, _, r) = Setup();
        r.Invoke("Steps", 1.5f);
        w.Seconds(1.5f);
        Assert.Contains("Steps 1", r.Calls);
        w.Seconds(0.5f);
        Assert.Contains("Steps 2", r.Calls);
    }

    [Fact]
    public void ADelayedCallOfZeroSecondsWaitsForTheNextFrame()
    {
        var (w, _, r) = Setup();
        w.Step(Kit.Dt);
        // Even with no delay the call is not made inside Invoke, so the caller can finish its own
        // work first.
        r.Invoke("Ping", 0f);
        Assert.DoesNotContain("Ping", r.Calls);
        w.Step(Kit.Dt);
        Assert.Single(r.Calls, "Ping");
    }

    [Fact]
    public void DelayedCallsOfADestroyedOrCancelledTargetNeverCome()
    {
        var (w, go, r) = Setup();
        var other = w.Make("Other").AddComponent<Recorder>();
        r.Invoke("Ping", 0.2f);
        other.Invoke("Ping", 0.2f);
        other.Invoke("Number", 0.2f);
        Assert.True(w.Delayed.IsPending(other, "Number"));
        // CancelInvoke without a name drops both pending calls of this component, while destroying
        // go drops the call of r. The count of zero shows that neither leaves an entry behind.
        other.CancelInvoke();
        w.Destroy(go);
        w.Seconds(1f);
        Assert.DoesNotContain("Ping", r.Calls);
        Assert.DoesNotContain("Ping", other.Calls);
        Assert.Equal(0, w.Delayed.Count);
    }

    [Fact]
    public void StartSequenceByNameOnTheComponent()
    {
        var (w, _, r) = Setup();
        r.StartSequence("Steps");
        Assert.Contains("Steps 1", r.Calls);
        // An unknown name is logged and the caller goes on.
        r.StartSequence("noSuchSequence");
        Assert.True(w.LogHas(t => t.Contains("noSuchSequence")));
    }
}

public class MessageEdgeTests
{
    /// <summary>
    /// Takes itself off the object in the middle of the message, which shortens the component list
    /// being walked.
    /// </summary>
    public sealed class Remover : Behaviour
    {
        public int Calls;
        public void Go() { Calls++; GameObject.RemoveComponent(this); }
    }

    [Fact]
    public void AHandlerThatRemovesItsComponentDoesNotHideTheNextReceiver()
    {
        var w = Kit.World();
        var go = w.Make("Target");
        var a = go.AddComponent<Remover>();
        var b = go.AddComponent<Remover>();
        // If the send walked the live list by index, removing a would move b into its place and b
        // would be skipped.
        go.SendMessage("Go");
        Assert.Equal((1, 1), (a.Calls, b.Calls));
    }

    /// <summary>
    /// Each Awake adds one more "+" to the name and stops at 12 characters, so "Part" leads to
    /// eight siblings and the chain ends.
    /// </summary>
    public sealed class Budder : Behaviour
    {
        public override void Awake()
        {
            // each part grows a sibling beside itself while its parent is being switched on
            if (GameObject.Name.Length < 12) World.CreateObject(GameObject.Name + "+", Transform.Parent).AddComponent<Budder>();
        }
    }

    [Fact]
    public void AWakeThatAddsSiblingsWhileItsParentIsSwitchedOnWakesThemToo()
    {
        var w = Kit.World();
        var machine = w.Make("Machine");
        // The parent is off before the part is made, so Awake is held back until SetActive(true)
        // and the siblings appear while the parent's children are being walked.
        machine.SetActive(false);
        var part = w.CreateObject("Part", machine.Transform);
        part.AddComponent<Budder>();
        machine.SetActive(true);
        // Find returns active objects only, so this also shows that the third sibling was created
        // and is switched on.
        Assert.NotNull(w.Find("Part+++"));
    }
}
