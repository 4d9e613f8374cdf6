using LemonFactory.Engine;

namespace LemonFactory.Desktop;

/// <summary>The game without a window: the world stepped at 60 frames a second, as fast as it goes.</summary>
public static class Headless
{
    public static int Run(World world, HostOptions o)
    {
        world.LoadSceneNow(Program.StartScene(world, o));
        if (o.PlayFile != null) return Program.RunPlay(new PlayerRobot(world), o.PlayFile);
        long frames = o.Frames ?? long.MaxValue;
        for (long i = 0; i < frames && !world.QuitRequested; i++) world.Step(WindowHost.FrameTime);
        return 0;
    }
}
