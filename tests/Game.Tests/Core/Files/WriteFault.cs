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

    public static IDisposable FailWrites() => FailWrites(_ => true);

    /// <summary>Only the writes <paramref name="fails"/> picks by their temporary file's path (".name.hex.tmp") fail.</summary>
    public static IDisposable FailWrites(Func<string, bool> fails)
    {
        hook.SetValue(null, (Action<string>)(path =>
        {
            if (fails(path)) throw new IOException("No space left on device");
        }));
        return new Restore();
    }

    private sealed class Restore : IDisposable
    {
        public void Dispose() => hook.SetValue(null, null);
    }
}
