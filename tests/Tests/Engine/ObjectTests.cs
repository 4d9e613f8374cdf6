/*
 * Checks the life of game objects: lookup by name and tag, parenting, destruction, the order of
 * Awake, Start and Update, copying a template, and keeping objects across scene loads. Awake comes
 * as soon as a component is on an active object, while Start and Update wait for a world step, so
 * the tests look at a Recorder's calls before and after stepping. Lookup, wake-up and copying all
 * depend on whether an object is active, counting its parents. Each test makes its own world, and
 * one loads a fixture scene to check the order across several objects.
 */
using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Tests.Engine;

public class ObjectTests
{
    [Fact]
    public void FindSeesOnlyActiveObjectsByExactName()
    {
        var w = Kit.World();
        var parent = w.Make("Parent");
        var child = w.Make("Child");
        child.Transform.SetParent(parent.Transform);
        var sleeper = w.Make("Sleeper");
        sleeper.SetActive(false);

        Assert.Same(child, w.Find("Child"));
        // Names must match exactly: neither a different case nor a trailing space is forgiven. An
        // inactive object is found only through FindAny.
        Assert.Null(w.Find("child"));
        Assert.Null(w.Find("Child "));
        Assert.Null(w.Find("Sleeper"));
        Assert.Same(sleeper, w.FindAny("Sleeper"));
        // The child itself is not switched off, but an inactive parent hides it. FindRequired
        // throws in the case where Find returns null.
        parent.SetActive(false);
        Assert.Null(w.Find("Child"));
        Assert.Throws<MissingSceneObjectException>(() => w.FindRequired("Child"));
        // a level switches an object on through its field and finds it by name afterwards
        sleeper.SetActive(true);
        Assert.Same(sleeper, w.Find("Sleeper"));
    }

    [Fact]
    public void FindWithTagSeesActiveObjectsOnly()
    {
        var w = Kit.World();
        Assert.Equal("Main Camera", w.FindWithTag("MainCamera")!.Name);
        // The tag is set before the object goes off, so the null below is due to its inactive
        // state. Tags are case-sensitive like names.
        var a = w.Make("Lemon A");
        a.Tag = "lleemm3";
        a.SetActive(false);
        Assert.Null(w.FindWithTag("lleemm3"));
        a.SetActive(true);
        Assert.Same(a, w.FindWithTag("lleemm3"));
        Assert.Null(w.FindWithTag("LLEEMM3"));
    }

    [Fact]
    public void FindLooksInTheOpenSceneBeforeTheKeptObjects()
    {
        var w = Kit.World();
        var kept = w.Make("Twin");
        // The kept object is made first, so a search in order of creation would return the wrong
        // twin.
        w.KeepAcrossLoads(kept);
        var local = w.Make("Twin");
        Assert.Same(local, w.Find("Twin"));
    }

    [Fact]
    public void ReParentingKeepsTheWorldPosition()
    {
        var w = Kit.World();
        var cart = w.Make("Cart", new Vector3(2, 1, 0));
        cart.Transform.LocalScale = new Vector3(2, 2, 1);
        cart.Transform.LocalEuler = new Vector3(0, 0, 90);
        var basket = w.Make("Basket", new Vector3(3, 3, -1));
        // The local position has to be worked out again for the cart's turn and scale. The offset
        // (1, 2) turned back by 90 degrees is (2, -1), and halved for the scale it is (1, -0.5),
        // with z still -1.
        basket.Transform.SetParent(cart.Transform);
        Kit.Near(new Vector3(3, 3, -1), basket.Transform.Position);
        Assert.Same(cart.Transform, basket.Transform.Parent);
        cart.Transform.LocalPosition += new Vector3(1, 0, 0);
        Kit.Near(new Vector3(4, 3, -1), basket.Transform.Position);
        // Without a parent the object becomes a root of the active scene again, still at its world
        // position.
        basket.Transform.SetParent(null);
        Kit.Near(new Vector3(4, 3, -1), basket.Transform.Position);
        Assert.Contains(basket, w.ActiveScene!.RootObjects);
    }

    [Fact]
    public void ReParentingKeepsTheWorldScaleAndTurn()
    {
        var w = Kit.World();
        var cart = w.Make("Cart");
        cart.Transform.LocalScale = new Vector3(2, 4, 1);
        cart.Transform.LocalEuler = new Vector3(0, 0, 30);
        var basket = w.Make("Basket");
        basket.Transform.LocalEuler = new Vector3(0, 0, 45);
        // To keep its 45 degrees under a cart turned by 30, the basket needs a local turn of 15,
        // and its local scale must cancel the cart's 2 by 4.
        basket.Transform.SetParent(cart.Transform);
        Kit.Near(new Vector2(1, 1), basket.Transform.LossyScale);
        Kit.Near(45f, basket.Transform.WorldRotationZ);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnAncestor()
    {
        var w = Kit.World();
        var a = w.Make("A");
        var b = w.Make("B");
        b.Transform.SetParent(a.Transform);
        // A loop of parents would make any walk up or down the tree endless, so the call must
        // throw.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void DestroyAtFrameEndAndDestroyNow()
    {
        var w = Kit.World();
        var later = w.Make("Later");
        var child = w.Make("LaterChild");
        child.Transform.SetParent(later.Transform);
        var now = w.Make("Now");
        // Destroy only marks the object: it can still be found until the step ends, and its
        // children go with it. DestroyNow takes effect before it returns.
        w.Destroy(later);
        w.DestroyNow(now);
        Assert.Null(w.Find("Now"));
        Assert.True(now.IsDestroyed);
        Assert.Same(later, w.Find("Later"));
        w.Step(Kit.Dt);
        Assert.Null(w.Find("Later"));
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(later, w.ActiveScene!.RootObjects);
    }

    [Fact]
    public void ADestroyedObjectsBehavioursGetNoFurtherCalls()
    {
        var w = Kit.World();
        var r = w.Make("R").AddComponent<Recorder>();
        w.Step(Kit.Dt);
        // The step after Destroy still belongs to the object, so the calls are counted after that
        // step and must not grow from there.
        w.Destroy(r.GameObject);
        w.Step(Kit.Dt); // its last frame
        int calls = r.Calls.Count;
        w.Frames(3);
        Assert.Equal(calls, r.Calls.Count);
    }

    [Fact]
    public void ComponentsAddedAtRunTimeWakeAtOnceAndStartNextFrame()
    {
        var w = Kit.World();
        w.Step(Kit.Dt);
        // Awake runs inside AddComponent, so the component can be used at once. Start waits for
        // the next step and comes just before the first Update.
        var r = w.Make("R").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake" }, r.Calls);
        w.Step(Kit.Dt);
        Assert.Equal(new[] { "Awake", "Start", "Update" }, r.Calls);
    }

    [Fact]
    public void AComponentAddedToAnInactiveObjectWakesWhenItIsSwitchedOn()
    {
        var w = Kit.World();
        var go = w.Make("Off");
        go.SetActive(false);
        // No call at all may come while the object is off, not even Awake. Switching it on wakes
        // the component at once, and Start follows in the next step as usual.
        var r = go.AddComponent<Recorder>();
        w.Frames(2);
        Assert.Empty(r.Calls);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake" }, r.Calls);
        w.Step(Kit.Dt);
        Assert.Equal(new[] { "Awake", "Start", "Update" }, r.Calls);
    }

    [Fact]
    public void ARemovedComponentGetsNoFurtherCalls()
    {
        var w = Kit.World();
        var go = w.Make("R", new Vector3(0, 0, 0));
        go.AddComponent<BoxCollider>();
        var r = go.AddComponent<Recorder>();
        w.Step(Kit.Dt);
        go.RemoveComponent(r);
        Assert.Null(go.GetComponent<Recorder>());
        // The removed component is then tried in four ways: a tap on the collider that is still
        // there, a message, a delayed call of its own and plain frames.
        int calls = r.Calls.Count;
        var robot = new PlayerRobot(w);
        robot.TapAt(new Vector2(480, 320));
        go.SendMessage("Ping");
        r.Invoke("Ping", 0f);
        w.Frames(3);
        Assert.Equal(calls, r.Calls.Count);
    }

    [Fact]
    public void DisabledBehavioursGetNoFrameCallsUntilEnabled()
    {
        var w = Kit.World();
        var r = w.Make("R").AddComponent<Recorder>();
        // The behaviour is disabled after Awake but before its first step, so Start is held back
        // too. It is not lost: it comes in the first step after enabling.
        r.Enabled = false;
        w.Frames(2);
        Assert.Equal(new[] { "Awake" }, r.Calls);
        r.Enabled = true;
        w.Step(Kit.Dt);
        Assert.Equal(new[] { "Awake", "Start", "Update" }, r.Calls);
    }

    [Fact]
    public void EveryWakeOfASceneComesBeforeAnyStart()
    {
        var w = Kit.World("Fixture Order");
        w.Step(Kit.Dt);
        var lines = w.Log.Lines.Select(l => l.Text).Where(t => t.EndsWith(" Awake") || t.EndsWith(" Start")).ToList();
        // All wakes come first, parents before their children, so a Start can rely on other
        // objects being awake. "Off" wakes but does not start, and the sleepers are missing from
        // both until they are switched on.
        Assert.Equal(new[]
        {
            "First Awake", "Second Awake", "SecondChild Awake", "Off Awake",
            "First Start", "Second Start", "SecondChild Start",
        }, lines);
        w.FindAny("Sleeper")!.SetActive(true);
        Assert.True(w.Log.Contains("Sleeper Awake"));
        Assert.True(w.Log.Contains("SleeperChild Awake"));
    }

    /// <summary>
    /// A plain class, neither an engine object nor a component, so a copied Holder is expected to
    /// share the instance.
    /// </summary>
    public sealed class Service { public int Uses; }

    /// <summary>
    /// One field for each kind of value a copy has to handle: references to objects and components,
    /// an array, a list, a binding, a number and a private field. The private _service gets a new
    /// instance in every Holder, so a copy can share it only if the copying overwrites that field.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public HandlerBinding? onDone;
        private Service _service = new();
        public Service SharedService => _service;
        public GameObject? inner;
        public GameObject? outer;
        public Transform? innerTransform;
        public Recorder? innerRecorder;
        public GameObject[] both = Array.Empty<GameObject>();
        public List<GameObject> listed = new();
        public int count;
    }

    [Fact]
    public void CopiesOfATemplateArePlacedAtAPointWithTheirOwnParts()
    {
        var w = Kit.World();
        var outside = w.Make("Outside");
        var template = w.Make("DepthMask", new Vector3(9, 9, 0));
        template.Transform.LocalEuler = new Vector3(0, 0, 30);
        template.Tag = "Mask";
        var inner = w.Make("Inner", new Vector3(9, 10, 0));
        inner.Transform.SetParent(template.Transform);
        var rec = inner.AddComponent<Recorder>();
        var holder = template.AddComponent<Holder>();
        holder.inner = inner; holder.outer = outside; holder.innerTransform = inner.Transform;
        holder.innerRecorder = rec; holder.both = new[] { inner, outside }; holder.listed = new() { inner, outside };
        holder.count = 4;
        holder.onDone = new HandlerBinding { Target = inner, Handler = "Ping" };
        // The template is switched off before its calls are counted, so any later growth could
        // only come from the copying.
        template.SetActive(false);
        int templateCalls = rec.Calls.Count;

        // The copy takes over the template's inactive state, so its parts do not wake until it is
        // switched on.
        var copy = w.Instantiate(template, new Vector3(1, 2, 0));
        Assert.Equal("DepthMask(Clone)", copy.Name);
        Assert.Equal("Mask", copy.Tag);
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        Kit.Near(new Vector3(1, 2, 0), copy.Transform.Position);
        var copyInner = copy.Transform.Find("Inner")!.GameObject;
        Kit.Near(new Vector3(1, 3, 0), copyInner.Transform.Position); // the child keeps its place on the turned copy
        var h = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, h);
        // References that point inside the template must lead to the matching part of the copy,
        // while those to outside objects stay as they are. Array and list elements follow the same
        // rule one by one.
        Assert.Same(copyInner, h.inner);
        Assert.Same(outside, h.outer);
        Assert.Same(copyInner.Transform, h.innerTransform);
        Assert.Same(copyInner.GetComponent<Recorder>(), h.innerRecorder);
        Assert.Equal(new[] { copyInner, outside }, h.both);
        Assert.Equal(new[] { copyInner, outside }, h.listed.ToArray());
        // The template's own list still holds its own child, so the copy received a new list and
        // not the same one with changed elements.
        Assert.Same(inner, holder.listed[0]);
        Assert.Equal(4, h.count);
        // The binding is duplicated as well. If it were shared, pointing it at the copy's child
        // would redirect the template's handler too.
        Assert.NotSame(holder.onDone, h.onDone);
        Assert.Same(copyInner, h.onDone!.Target);
        Assert.Same(inner, holder.onDone.Target);
        Assert.Same(holder.SharedService, h.SharedService);
        Assert.Equal(new[] { "Awake", "Awake" }, copyInner.GetComponent<Recorder>()!.Calls); // its own list: the copied call, then its own wake
        Assert.Equal(templateCalls, rec.Calls.Count); // the template gets nothing
        w.Frames(2);
        Assert.Equal(templateCalls, rec.Calls.Count);
        // copies accumulate, one per call
        w.Instantiate(template, new Vector3(2, 2, 0));
        Assert.Equal(2, w.AllObjects().Count(g => g.Name == "DepthMask(Clone)"));
    }

    [Fact]
    public void ACopyCanBePlacedWithNoTurn()
    {
        var w = Kit.World();
        var template = w.Make("T");
        template.Transform.LocalEuler = new Vector3(0, 0, 30);
        // The overload with a third argument sets the turn, so the template's 30 degrees are
        // replaced by 0.
        var copy = w.Instantiate(template, new Vector3(1, 1, 0), Vector3.Zero);
        Assert.Equal(0f, copy.Transform.LocalEuler.Z);
    }

    [Fact]
    public void KeptObjectsAreNotPartOfTheScene()
    {
        var w = Kit.World();
        var ads = w.Make("Ads");
        var inner = w.Make("AdsChild");
        inner.Transform.SetParent(ads.Transform);
        // The call names only the child, but the whole tree is kept: its root becomes persistent
        // and leaves the scene's roots. Otherwise the next load would take the parent away from
        // under it.
        w.KeepAcrossLoads(inner);
        Assert.True(ads.IsPersistent);
        Assert.Contains(ads, w.PersistentRoots);
        Assert.DoesNotContain(ads, w.ActiveScene!.RootObjects);
    }
}
