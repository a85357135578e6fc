namespace Leapline.Platform.Tests.Database;

public sealed partial class TestStores
{
    private partial Task StartServer() => throw new InvalidOperationException("the shared server is not built yet");
    private partial Task StopServer() => Task.CompletedTask;
    private partial IRealtimeDatabase NewServerClient() => throw new InvalidOperationException("the shared server is not built yet");
}
