using System.Numerics;

namespace LemonFactory.Game.Shell;

/// <summary>
/// The shared game state: flags and counters that outlast a handler or a scene. A plain
/// object made on first use and kept for the whole run; nothing is saved.
/// </summary>
public sealed class GameManager
{
    private static GameManager? instance;

    /// <summary>The one shared state object, made on first use.</summary>
    public static GameManager Instance => instance ??= new GameManager();

    private GameManager() { }

    /// <summary>World position of the last item pressed with a drag component.</summary>
    public Vector3 is_old_position;
    /// <summary>Train levels: false while the first batch comes, true for the second.</summary>
    public bool detectingFlag;
    public int salt;
    public bool flag3;
    public int salt_rock;
    public int bottle;
    public bool flag1;
    public int stain_int;
    public int count;
    public bool flag2;
    public int lem;
    public int ctr;
    public int sugar_caned;
    public bool fill, fill2, fill3;
    public int tamto_count, tamto_count1;

    /// <summary>Only for tests: forget the shared state as if the process had just started.</summary>
    public static void ResetForTests() => instance = null;
}
