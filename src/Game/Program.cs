namespace Leapline.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        App.Init(new HeadlessBackend());
        App.Step(1f / 60f);
        App.Shutdown();
        return 0;
    }
}
