/*
 * Checks the validator that reads a whole data folder and reports names that lead nowhere. The
 * constructor writes a small valid folder under the system's temporary path, a test spoils one
 * thing in it, and Check then reads the folder from disk and returns the problems. xUnit makes a
 * new instance for each test case, so each has its own folder, and Dispose deletes it.
 */
using LemonFactory.Engine;
using LemonFactory.Game;

namespace LemonFactory.Tests.Engine;

/// <summary>
/// The scene check on a small data folder of its own: the folder as written passes, and each
/// mistyped name fails with its file, object and field.
/// </summary>
public sealed class SceneCheckTests : IDisposable
{
    /// <summary>
    /// The cases below edit this text by plain replacement, which changes all occurrences. A
    /// fragment used there must therefore match in one place only, and rewording this scene means
    /// checking those fragments as well.
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "type": "Camera" } ] },
          { "name": "Level", "components": [ { "type": "SelfCheckLevel" } ] },
          { "name": "Panel", "children": [
            { "name": "Lemon", "components": [
              { "type": "SpriteRenderer", "Sprites": ["lemon", "lemon_cut"] },
              { "type": "SpriteButton", "targetObject": { "ref": "Level" }, "ActionUp": "buttonTapped", "buttonPressedSound": "pop" } ] } ] },
          { "name": "Play", "components": [ { "type": "UIButton", "OnClick": [ { "Target": { "ref": "Level" }, "Handler": "buttonTapped" } ] } ] },
          { "name": "Sparks", "components": [ { "type": "ParticleEffect", "Kind": "stars" } ] },
          { "name": "Music", "components": [ { "type": "AudioSource", "Clip": "pop" } ] }
        ] }
        """;

    /// <summary>
    /// The random part of the name keeps test classes and repeated runs from writing into one
    /// another's folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "scene-check-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The directories have to exist before the files are written, as File.WriteAllText does not
    /// create them. "Not Built Yet" is listed without a file on purpose: the check must accept a
    /// planned scene, or the unspoiled folder would not pass.
    /// </summary>
    public SceneCheckTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "pictures"));
        Directory.CreateDirectory(Path.Combine(_root, "sounds"));
        // the hub, which the game loads by name, at position 1
        Write("scenes.json", """{ "scenes": ["Check", "LoadingScene", "Not Built Yet"] }""");
        Write("scenes/LoadingScene.json", """{ "objects": [] }""");
        Write("scenes/Check.json", Scene);
        Write("pictures/lemon.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"/>""");
        Write("pictures/lemon_cut.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"/>""");
        Write("sounds/pop.json", """{ "duration": 0.2 }""");
    }

    /// <summary>
    /// Deletes the folder with its contents, including files that a test added.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, true);

    private void Write(string file, string text) => File.WriteAllText(Path.Combine(_root, file), text);

    /// <summary>
    /// Loads the data anew on each call, so anything written beforehand is seen. The registry is
    /// the game's own, which is how component types, fields and handlers are known.
    /// </summary>
    private List<DataProblem> Check() => SceneCheck.Run(new GameData(_root), GameSetup.Registry());

    [Fact]
    public void TheFolderAsWrittenPasses() => Assert.Empty(Check());

    /// <summary>
    /// Each case gives the text to find, its misspelling, the object's path, the field and part of
    /// the message. Names are matched with case, so "buttontapped" is not "buttonTapped". An empty
    /// targetObject is reported at ActionUp, the field that needs it.
    /// </summary>
    [Theory]
    [InlineData("\"lemon_cut\"]", "\"lemon_ct\"]", "Panel/Lemon", "SpriteRenderer.Sprites[1]", "no picture \"lemon_ct\"")]
    [InlineData("\"ActionUp\": \"buttonTapped\"", "\"ActionUp\": \"buttonTaped\"", "Panel/Lemon", "SpriteButton.ActionUp", "sends \"buttonTaped\" to \"Level\"")]
    [InlineData("\"buttonPressedSound\": \"pop\"", "\"buttonPressedSound\": \"pip\"", "Panel/Lemon", "SpriteButton.buttonPressedSound", "no sound \"pip\"")]
    [InlineData("{ \"ref\": \"Level\" }, \"ActionUp\"", "null, \"ActionUp\"", "Panel/Lemon", "SpriteButton.ActionUp", "its targetObject is empty")]
    [InlineData("\"Handler\": \"buttonTapped\"", "\"Handler\": \"buttontapped\"", "Play", "UIButton.OnClick[0].Handler", "\"buttontapped\"")]
    [InlineData("\"Target\": { \"ref\": \"Level\" }", "\"Target\": { \"ref\": \"Levle\" }", "Play", "UIButton.OnClick[0].Target", "no object \"Levle\"")]
    [InlineData("\"Kind\": \"stars\"", "\"Kind\": \"strs\"", "Sparks", "ParticleEffect.Kind", "no particle kind \"strs\"")]
    [InlineData("\"Kind\": \"stars\"", "\"Knd\": \"stars\"", "Sparks", "ParticleEffect.Knd", "unknown field")]
    [InlineData("\"Clip\": \"pop\"", "\"Clip\": \"pops\"", "Music", "AudioSource.Clip", "no sound \"pops\"")]
    public void AMistypedNameIsFoundWithItsFileObjectAndField(string written, string typed, string obj, string field, string what)
    {
        // Replace returns the text unchanged when nothing matches, and the case would then fail
        // later for no visible reason. This check points at the stale fragment instead.
        Assert.Contains(written, Scene);
        Write("scenes/Check.json", Scene.Replace(written, typed));
        // One mistake must give one problem. With the target "Levle", for example, the handler
        // that can no longer be looked up must not be reported as well.
        var problem = Assert.Single(Check());
        var text = problem.ToString();
        Assert.Equal("scenes/Check.json", problem.File);
        Assert.Contains($"object \"{obj}\"", text);
        Assert.Contains($"field \"{field}\"", text);
        Assert.Contains(what, text);
    }

    /// <summary>
    /// The second case adds a valid scene that is not listed, so the problem is reported against
    /// scenes.json and not against the stray file. In the other cases the spoiled file is the one
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("scenes/Check.json", "{ \"objects\": [ { \"name\": ", "scenes/Check.json", "malformed JSON")]
    [InlineData("scenes/Stray.json", "{ \"objects\": [] }", "scenes.json", "scenes/Stray.json is not in the scene list")]
    [InlineData("pictures/broken.svg", "<svg><g></svg>", "pictures/broken.svg", "not a well-formed picture")]
    [InlineData("sounds/broken.json", "{ \"duration\": ", "sounds/broken.json", "malformed JSON")]
    public void AFileThatDoesNotParseOrBelongsNowhereIsNamed(string file, string text, string reported, string what)
    {
        Write(file, text);
        var problem = Assert.Single(Check());
        Assert.Equal(reported, problem.File);
        Assert.Contains(what, problem.ToString());
    }
}
