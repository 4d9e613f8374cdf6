/*
 * Covers how a world finds, reads and swaps its scenes, using fixture files that include
 * deliberately broken ones. LoadScene only asks for a change, which a later Step carries out, and
 * a failure there goes to the log; LoadSceneNow loads during the call and throws
 * SceneLoadException. In both cases a failed load must leave the previous scene as it was. The
 * remaining tests cover objects kept across loads, the scene list with its settings, quitting,
 * links and the main thread queue.
 */
using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Tests.Engine;

public class SceneTests
{
    [Fact]
    public void TheSceneListKeepsItsOrder()
    {
        var data = Kit.Data();
        Assert.Equal("Fixture Start", data.ListedScenes[0]);
        Assert.Equal("Fixture End", data.ListedScenes[1]);
        // ListedScenes keeps entries that have no file, because positions count them. SceneNames
        // leaves them out.
        Assert.Contains("Not Built", data.ListedScenes);
        Assert.DoesNotContain("Not Built", data.SceneNames);
        Assert.Equal("hello from settings", data.Settings.GetString("fixture.greeting"));
        Assert.Equal(7f, data.Settings.GetFloat("fixture.count"));
    }

    [Fact]
    public void LoadByNameReplacesTheSceneAtTheEndOfTheFrame()
    {
        var w = Kit.World("Fixture Start");
        var loaded = new List<string>();
        // The handler is added after the first scene has loaded, so the list records the requested
        // load alone.
        w.SceneLoaded += s => loaded.Add(s.Name);
        var old = w.Find("Button")!;
        w.LoadScene("Fixture End");
        // Until the frame is stepped the old scene is still the active one, so code that runs
        // after the request can go on using its objects.
        Assert.Equal("Fixture Start", w.ActiveSceneName);
        Assert.True(w.LoadPending);
        w.Step(Kit.Dt);
        Assert.Equal("Fixture End", w.ActiveSceneName);
        Assert.Equal(1, w.ActiveScene!.Index);
        Assert.True(old.IsDestroyed);
        Assert.Null(w.Find("Button"));
        Assert.NotNull(w.Find("The End"));
        Assert.Equal(new[] { "Fixture End" }, loaded);
        Assert.True(w.Log.Contains("Scene \"Fixture End\" loaded"));
    }

    [Theory]
    [InlineData(0, "Fixture Start")]
    [InlineData(1, "Fixture End")]
    [InlineData(4, "Fixture Order")]
    public void LoadByPositionInTheSceneList(int position, string name)
    {
        // The starting scene is one that no case asks for, so position 0 also has to bring about a
        // real change.
        var w = Kit.World("Fixture Refs");
        w.LoadScene(position);
        w.Step(Kit.Dt);
        Assert.Equal(name, w.ActiveSceneName);
    }

    /// <summary>
    /// The cases cover an unknown name, a name that is right except for its case, a listed scene
    /// without a file and an empty name.
    /// </summary>
    [Theory]
    [InlineData("No Such Scene")]
    [InlineData("fixture end")]
    [InlineData("Not Built")]
    [InlineData("")]
    public void AnUnknownNameLoadsNothingAndIsLogged(string name)
    {
        var w = Kit.World("Fixture Start");
        w.LoadScene(name);
        // The request is carried out at the end of a frame, so frames must run before a failure
        // can show. The log has to quote the name that was asked for.
        w.Frames(2);
        Assert.Equal("Fixture Start", w.ActiveSceneName);
        Assert.NotNull(w.Find("Button"));
        Assert.True(w.LogHas(t => t.Contains($"\"{name}\"")));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(13)] // "Not Built": listed, no file
    [InlineData(99)]
    public void AnUnknownPositionLoadsNothingAndIsLogged(int position)
    {
        var w = Kit.World("Fixture Start");
        // Ties the number 13 to the entry it stands for. If the fixture list is reordered, the
        // case stops here and does not quietly test some other position.
        if (position == 13) Assert.Equal("Not Built", w.Data.ListedScenes[13]);
        w.LoadScene(position);
        w.Frames(2);
        Assert.Equal("Fixture Start", w.ActiveSceneName);
        Assert.True(w.LogHas(t => t.Contains(position.ToString())));
    }

    [Fact]
    public void KeptObjectsSurviveLoadsAndKeepRunning()
    {
        var w = Kit.World("Fixture Start");
        var ads = w.Make("Ads");
        var r = ads.AddComponent<Recorder>();
        // Marks the object before the first load; otherwise it would go away with the scene. The
        // sequence and the tween are both started beforehand, to show that running work survives
        // as well as the object.
        w.KeepAcrossLoads(ads);
        r.StartSequence(r.Steps());
        TweenRequest.Move(ads, "x", 2, "time", 1, "easetype", "linear");
        w.LoadScene("Fixture End");
        w.Step(Kit.Dt);
        w.LoadScene("Fixture Start");
        w.Step(Kit.Dt);
        Assert.False(ads.IsDestroyed);
        Assert.Same(ads, w.Find("Ads"));
        // Both the sequence and the tween need one second in all. The two steps taken for the
        // loads already count towards it, so a further second is enough for them to finish.
        w.Seconds(1f);
        Assert.Contains("Steps 3", r.Calls);
        Kit.Near(2f, ads.Transform.Position.X);
    }

    [Fact]
    public void TheSceneFileSetsEveryKindOfValue()
    {
        var w = Kit.World("Fixture Refs");
        var holder = w.Find("Holder")!;
        Assert.Equal("Player", holder.Tag);
        Assert.Equal(new Vector3(1, 2, 3), holder.Transform.LocalPosition);
        Assert.Equal(45f, holder.Transform.LocalEuler.Z);
        Assert.Equal(new Vector3(2, 3, 1), holder.Transform.LocalScale);
        var f = holder.GetComponent<FixtureFields>()!;
        Assert.Equal(2.5f, f.number);
        Assert.Equal(3, f.count);
        Assert.True(f.flag);
        Assert.Equal("plain", f.text);
        Assert.Equal("hello from settings", f.fromSettings);
        Assert.Equal("https://example.org/privacy", f.link);
        Assert.Equal(new Vector2(1, 2), f.point);
        Assert.Equal(new Vector3(1, 2, 3), f.point3);
        // The half values are 128 / 255 = 0.502, not 0.5, which is why they are compared as the
        // fraction and with a tolerance.
        Kit.Near(1f, f.tint.R); Kit.Near(128 / 255f, f.tint.G); Kit.Near(0f, f.tint.B); Kit.Near(128 / 255f, f.tint.A);
        Assert.Equal(new Color(0, 1, 0, 1), f.tint2);
        Assert.Equal(EaseType.easeOutBack, f.ease);
        Assert.Equal(new[] { 1, 2, 3 }, f.ids);
        Assert.Equal(new[] { "a", "b" }, f.names);
        var other = w.Find("Other")!;
        Assert.Same(other, f.other);
        // The child is inactive and is looked up with FindAny, as is the template. A reference in
        // a scene file has to reach such objects too.
        Assert.Same(w.FindAny("Child"), f.child);
        Assert.False(f.child!.ActiveSelf);
        Assert.Same(other.Transform, f.otherTransform);
        Assert.Same(other.GetComponent<SpriteRenderer>(), f.otherSprite);
        Assert.False(f.otherSprite!.Enabled);
        // The list keeps the order of the file, even though it includes the object that holds it.
        Assert.Equal(new[] { other, holder }, f.others);
        Assert.Same(other, f.binding!.Target);
        Assert.Equal("Next", f.binding.Handler);
        Assert.Equal(3, f.binding.Arg);
        Assert.Same(w.FindAny("Template"), f.template);
        Assert.Null(f.nothing);
    }

    [Theory]
    [InlineData("Broken Json", new[] { "Broken Json.json", "malformed", "line 2" })]
    [InlineData("Broken Type", new[] { "Broken Type.json", "\"Parent/Machine\"", "\"type\"", "NoSuchThing" })]
    [InlineData("Broken Field", new[] { "Broken Field.json", "\"Machine\"", "SpriteRenderer.SortingOrdr", "unknown field" })]
    [InlineData("Broken Ref", new[] { "Broken Ref.json", "\"Zone\"", "SelfCheckZone.level", "Nobody" })]
    [InlineData("Broken Value", new[] { "Broken Value.json", "\"Spinner\"", "rotation" })]
    [InlineData("Broken Component Ref", new[] { "Broken Component Ref.json", "\"Holder\"", "FixtureFields.otherSprite", "\"Lamp\" has no SpriteRenderer" })]
    [InlineData("Broken Setting", new[] { "Broken Setting.json", "\"Ads\"", "FixtureFields.link", "links.missing" })]
    [InlineData("Broken Twins", new[] { "Broken Twins.json", "\"Level\"", "SelfCheckTap.target", "names 2 objects" })]
    public void ABadSceneFileNamesTheFileTheObjectAndTheField(string scene, string[] parts)
    {
        // A good scene is opened first, so that the last check can show that the throw left it
        // active.
        var w = Kit.World("Fixture Start");
        var e = Assert.Throws<SceneLoadException>(() => w.LoadSceneNow(scene));
        foreach (var p in parts) Assert.Contains(p, e.Message);
        Assert.Equal("Fixture Start", w.ActiveSceneName);
    }

    [Theory]
    [InlineData("Broken Json")]
    [InlineData("Broken Type")]
    [InlineData("Broken Field")]
    [InlineData("Broken Ref")]
    [InlineData("Broken Value")]
    [InlineData("Broken Component Ref")]
    [InlineData("Broken Setting")]
    [InlineData("Broken Twins")]
    public void ABadSceneNeverHalfLoadsAndThePreviousSceneStays(string scene)
    {
        var w = Kit.World("Fixture Start");
        w.Frames(2);
        // The counts are taken after two frames, when objects made during start-up are already
        // present. Any object or component left behind by the failed load would then show as a
        // difference.
        int objects = w.AllObjects().Count();
        int components = w.AllObjects().Sum(g => g.Components.Count);
        w.LoadScene(scene);
        w.Frames(2);
        Assert.Equal("Fixture Start", w.ActiveSceneName);
        Assert.Equal(objects, w.AllObjects().Count());
        Assert.Equal(components, w.AllObjects().Sum(g => g.Components.Count));
        Assert.True(w.LogHas(t => t.Contains(scene + ".json")));
        // the old scene still plays
        new PlayerRobot(w).Tap("Button");
        Assert.True(w.Log.Contains("button tapped"));
    }

    [Fact]
    public void ABadFirstSceneLeavesNoSceneOpen()
    {
        // With no earlier scene to fall back on, the failed load has to leave the world with no
        // scene and no objects.
        var w = Kit.World(null);
        Assert.Throws<SceneLoadException>(() => w.LoadSceneNow("Broken Ref"));
        Assert.Null(w.ActiveScene);
        Assert.Empty(w.AllObjects());
    }

    [Fact]
    public void ABadSceneListIsReported()
    {
        var dir = Directory.CreateTempSubdirectory("lemon-data");
        try
        {
            // Three faults are tried in turn in the same file: a value that is not a list, JSON
            // that is cut short, and an entry that is not a string. Entries are counted from 0, so
            // "scene 1 is 3" names the second one.
            File.WriteAllText(Path.Combine(dir.FullName, "scenes.json"), "{ \"scenes\": 3 }");
            var e = Assert.Throws<SceneLoadException>(() => new GameData(dir.FullName));
            Assert.Contains("scenes.json", e.Message);
            File.WriteAllText(Path.Combine(dir.FullName, "scenes.json"), "{ \"scenes\": [ ");
            e = Assert.Throws<SceneLoadException>(() => new GameData(dir.FullName));
            Assert.Contains("scenes.json", e.Message);
            File.WriteAllText(Path.Combine(dir.FullName, "scenes.json"), "{ \"scenes\": [ \"A\", 3 ] }");
            e = Assert.Throws<SceneLoadException>(() => new GameData(dir.FullName));
            Assert.Contains("scene 1 is 3", e.Message);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void QuitLinksAndTheMainThreadQueue()
    {
        var w = Kit.World();
        w.Quit();
        Assert.True(w.QuitRequested);
        var opened = new List<string>();
        // Replaces the opener with a recorder, so no browser starts and the accepted links can be
        // counted. A file address, an address with a space and null each return false without
        // reaching it.
        w.LinkOpener = opened.Add;
        Assert.True(w.OpenLink("https://example.org/privacy"));
        Assert.False(w.OpenLink("file:///etc/passwd"));
        Assert.False(w.OpenLink("https://example.org/a b"));
        Assert.False(w.OpenLink(null));
        Assert.Equal(new[] { "https://example.org/privacy" }, opened);

        int ran = 0;
        var t = new Thread(() => w.RunOnMainThread(() => ran++));
        t.Start();
        // Waiting for the thread to end makes sure that the action has been queued. The zero below
        // then shows that it is held for the next Step, and not that the thread was late.
        t.Join();
        Assert.Equal(0, ran);
        w.Step(Kit.Dt);
        Assert.Equal(1, ran);
    }
}
