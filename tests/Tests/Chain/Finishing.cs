using System.Text.RegularExpressions;
using LemonFactory.Desktop;
using LemonFactory.Engine;

namespace LemonFactory.Tests.Chain;

/// <summary>
/// How each scene is finished from wherever a child has left it (finishing.moves): the
/// scene it leads to, and the moves a patient child tries, over and over, on whatever is
/// in view, until that scene opens.
/// </summary>
public sealed record Finishing(string Scene, string? LeadsTo, IReadOnlyList<string> Moves)
{
    /// <summary>How long a level that leads nowhere is played after the burst.</summary>
    public const float NowhereSeconds = 60;

    public const string FileName = "finishing.moves";

    public static string FilePath()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "tests", "Tests", "Chain", FileName);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("tests/Tests/Chain/" + FileName);
    }

    private static Dictionary<string, Finishing>? _all;

    /// <summary>Every section of the file, by scene.</summary>
    public static IReadOnlyDictionary<string, Finishing> All => _all ??= Parse(File.ReadAllText(FilePath()));

    public static Dictionary<string, Finishing> Parse(string text)
    {
        var all = new Dictionary<string, Finishing>();
        string? scene = null, to = null;
        var moves = new List<string>();
        void Close()
        {
            if (scene == null) return;
            if (!all.TryAdd(scene, new Finishing(scene, to, moves.ToList()))) throw new FormatException($"{FileName}: \"{scene}\" has two sections");
            moves.Clear();
        }
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var w = PlayScript.Words(line);
            if (w[0] == "scene")
            {
                bool nowhere = w.Count == 4 && w[2] == "leads" && w[3] == "nowhere";
                if (!nowhere && (w.Count != 4 || w[2] != "to"))
                    throw new FormatException($"{FileName} line {i + 1}: a section starts scene \"NAME\" to \"NEXT\" (or scene \"NAME\" leads nowhere)");
                Close();
                scene = w[1];
                to = nowhere ? null : w[3];
                continue;
            }
            if (scene == null) throw new FormatException($"{FileName} line {i + 1}: a move before the first scene line");
            if (w[0] is not ("tap" or "drag" or "hold" or "key" or "wait"))
                throw new FormatException($"{FileName} line {i + 1}: a move is tap, drag, hold, key back or wait, not \"{w[0]}\"");
            moves.AddRange(Expand(line));
        }
        Close();
        return all;
    }

    private static readonly Regex Range = new(@"\{(\d+)\.\.(\d+)\}");

    /// <summary>"Lemon{1..3}" stands for Lemon1, Lemon2 and Lemon3 (two ranges on a line: every pair).</summary>
    public static IEnumerable<string> Expand(string line)
    {
        var m = Range.Match(line);
        if (!m.Success) { yield return line; yield break; }
        int from = int.Parse(m.Groups[1].Value), upTo = int.Parse(m.Groups[2].Value);
        for (int n = from; n <= upTo; n++)
            foreach (var rest in Expand(line[..m.Index] + n + line[(m.Index + m.Length)..])) yield return rest;
    }

    /// <summary>
    /// Plays the moves round after round, each one whose object is in view (the others are
    /// passed over), until the scene it leads to opens or the time runs out (a scene that
    /// leads nowhere is played for <see cref="NowhereSeconds"/> and must stay). Null when it
    /// got there; else what went wrong. A press on an advertisement fails it: in the window
    /// no finger gets through one.
    /// </summary>
    public string? Play(PlayerRobot robot, float withinSeconds = 600)
    {
        var world = robot.World;
        string? blocked = null;
        var before = robot.AfterFrame;
        robot.AfterFrame = () =>
        {
            before?.Invoke();
            if (blocked != null || !world.Input.PointerDown) return;
            var ad = OverlayInput.OverlayAt(world.Overlays, world.Input.PointerPosition, world.Overlays.TopFullScreen);
            if (ad != null) blocked = $"a press at {world.Input.PointerPosition} lands on the {ad.Kind} advertisement";
        };
        try
        {
            if (LeadsTo == null) withinSeconds = NowhereSeconds;
            double until = world.Time.TimeExact + withinSeconds;
            while (robot.Scene != LeadsTo && blocked == null && world.Time.TimeExact < until)
            {
                if (robot.Scene != Scene) return $"it left for \"{robot.Scene}\", not \"{LeadsTo}\"";
                if (world.QuitRequested) return "the game quit";
                bool any = false;
                foreach (var move in Moves)
                {
                    if (robot.Scene != Scene || blocked != null) break;
                    if (!CanTry(robot, move)) continue;
                    any = true;
                    PlayScript.Run(robot, move); // a move that does not work now is tried again next round
                    // a look at what the move did: a sprite button answers a few frames after the finger is lifted
                    robot.Frames(12);
                }
                if (!any) robot.Wait(0.5f);
            }
            if (blocked != null) return blocked;
            if (LeadsTo == null) return robot.Scene == Scene && !world.QuitRequested ? null : $"it left for \"{robot.Scene}\", though it leads nowhere";
            return robot.Scene == LeadsTo ? null : $"\"{LeadsTo}\" did not open within {withinSeconds} s of play; in view: {string.Join(", ", Moves.Where(m => CanTry(robot, m)))}";
        }
        finally { robot.AfterFrame = before; }
    }

    /// <summary>A move on something the child sees (the thing tapped, held or dragged is visible).</summary>
    private static bool CanTry(PlayerRobot robot, string move)
    {
        var w = PlayScript.Words(move);
        return w[0] is "key" or "wait" || robot.IsVisible(w[1]);
    }
}
