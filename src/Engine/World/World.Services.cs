namespace LemonFactory.Engine;

// What the game asks of the device: quitting, opening a web address, running work
// queued from another thread on the main thread.
public sealed partial class World
{
    public void Quit()
    {
        QuitRequested = true;
        Log.Info("Application quit requested");
    }

    /// <summary>
    /// Opens a web address with the desktop's opener. Only absolute http and https
    /// addresses are handed over; anything else is logged and ignored.
    /// </summary>
    public bool OpenLink(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warn($"Not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        // the addresses opened lately, for tests; a long run keeps only the last hundred
        if (OpenedLinks.Count >= 100) OpenedLinks.RemoveAt(0);
        OpenedLinks.Add(url!);
        Log.Info($"Opening {url}");
        LinkOpener?.Invoke(url!);
        return true;
    }

    public static bool IsWebAddress(string? url)
        => !string.IsNullOrWhiteSpace(url)
           && Uri.TryCreate(url, UriKind.Absolute, out var u)
           && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(u.Host)
           && url.IndexOfAny(new[] { '\n', '\r', ' ', '\t', '"', '\'' }) < 0;

    /// <summary>Queues work from another thread; it runs on the main thread at the next frame.</summary>
    public void RunOnMainThread(Action action) => _mainThread.Enqueue(action);
}
