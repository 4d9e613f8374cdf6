/*
 * Checks that SceneLoader refuses component numbers outside a field's range and says where they
 * stand. Each case is one component in JSON, which Build wraps in a minimal scene and loads into a
 * fresh world. Bad values must end in a SceneLoadException and good ones in exactly one built
 * object.
 */
using System.Text.Json;
using LemonFactory.Engine;

namespace LemonFactory.Tests.Engine;

/// <summary>Numbers a scene file may not give a field: they would break the game without a word.</summary>
public class LoaderValueTests
{
    /// <summary>
    /// The doubled dollar sign makes single braces plain JSON text and fills in only the
    /// double-braced part. The name "Thing" and the file name "test.json" are what the error
    /// messages are checked for.
    /// </summary>
    private static List<GameObject> Build(string component)
    {
        var json = $$"""{ "objects": [ { "name": "Thing", "components": [ {{component}} ] } ] }""";
        return SceneLoader.Build(Kit.World(null), JsonDocument.Parse(json), "test.json");
    }

    /// <summary>
    /// The big numbers fail for different reasons: 1e39 is above the float maximum of about 3.4e38,
    /// while 1e30 fits a float but not the field's range. A list names the bad element by index, so
    /// [0, -1] reports Frames[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Camera", "OrthographicSize": 0 }""", "Camera.OrthographicSize", "0 is out of range")]
    [InlineData("""{ "type": "Camera", "OrthographicSize": -3.5 }""", "Camera.OrthographicSize", "out of range")]
    [InlineData("""{ "type": "Camera", "OrthographicSize": 1e39 }""", "Camera.OrthographicSize", "too large a number")]
    [InlineData("""{ "type": "Camera", "OrthographicSize": 1e30 }""", "Camera.OrthographicSize", "out of range")]
    [InlineData("""{ "type": "Camera", "Aspect": 0 }""", "Camera.Aspect", "out of range")]
    [InlineData("""{ "type": "Animator", "Frames": [0, 1], "Fps": -8 }""", "Animator.Fps", "-8 is out of range: it must be from 0 to 240")]
    [InlineData("""{ "type": "Animator", "Frames": [0, -1] }""", "Animator.Frames[1]", "-1 is out of range")]
    [InlineData("""{ "type": "ParticleEffect", "Count": 10000000 }""", "ParticleEffect.Count", "out of range")]
    [InlineData("""{ "type": "ParticleEffect", "Lifetime": -1 }""", "ParticleEffect.Lifetime", "out of range")]
    [InlineData("""{ "type": "AudioSource", "Volume": 1e39 }""", "AudioSource.Volume", "too large a number")]
    [InlineData("""{ "type": "AudioSource", "Volume": -1e309 }""", "AudioSource.Volume", "")]
    public void AValueThatWouldBreakTheGameFailsTheLoadNamingTheField(string component, string field, string what)
    {
        var e = Assert.Throws<SceneLoadException>(() => Build(component));
        Assert.Contains("test.json: object \"Thing\", field \"" + field + "\"", e.Message);
        Assert.Contains(what, e.Message);
    }

    /// <summary>
    /// Zero is legal for Fps, Count and Duration although a camera size of zero is not, so the
    /// ranges belong to each field and cannot be one shared rule.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Camera", "OrthographicSize": 3.5, "Aspect": 1.5 }""")]
    [InlineData("""{ "type": "Animator", "Frames": [0, 1, 2], "Fps": 0 }""")]
    [InlineData("""{ "type": "ParticleEffect", "Count": 0, "Duration": 0, "Lifetime": 0.5 }""")]
    public void SensibleValuesLoad(string component) => Assert.Single(Build(component));
}
