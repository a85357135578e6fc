using System.Reflection;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Files;

/// <summary>
/// Makes every atomic write fail after its temporary file is written and flushed and before it replaces the
/// destination: what a crash or a full disk at the worst moment looks like to the code that saves.
/// </summary>
internal static class WriteFault
{
    // The engine keeps this test hook internal to its own tests; the game's tests reach it by name.
    private static readonly FieldInfo hook = typeof(Leapline.Engine.Files).GetField("beforeCommit", BindingFlags.NonPublic | BindingFlags.Static)
        ?? throw new InvalidOperationException("Files has no beforeCommit hook any more");

    public static IDisposable FailWrites()
    {
        hook.SetValue(null, (Action<string>)(_ => throw new IOException("No space left on device")));
        return new Restore();
    }

    private sealed class Restore : IDisposable
    {
        public void Dispose() => hook.SetValue(null, null);
    }
}
