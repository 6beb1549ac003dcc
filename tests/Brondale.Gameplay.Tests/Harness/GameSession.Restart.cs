using System.Reflection;
using Brondale.Testing.Isolation;

namespace Brondale.Gameplay.Tests.Harness;

public sealed partial class GameSession
{
    private string ServerFolder => Path.Combine(DataFolder, "server");

    /// <summary>
    /// Quits, then starts again with the same files, world and time, and plays on from the login page. This session is over.
    /// </summary>
    /// <param name="play">Runs with fresh statics, like a new process, so it must be a static lambda.</param>
    public void Restart(Action<GameSession> play)
    {
        Server.SaveTo(ServerFolder);
        _hasRestarted = true;
        base.Dispose();
        FreshAssemblies
            .Run(typeof(NextRun).GetMethod(nameof(NextRun.Play))!, [DataFolder, Time.GetUtcNow(), play.Method.MetadataToken])
            .GetAwaiter().GetResult();
    }

    private sealed class NextRun
    {
        public static void Play(string dataFolder, DateTimeOffset now, int lambdaToken)
        {
            var lambda = (MethodInfo)typeof(NextRun).Module.ResolveMethod(lambdaToken)!;
            var owner = lambda.IsStatic ? null : Activator.CreateInstance(lambda.DeclaringType!);
            using var game = new GameSession(dataFolder, new(), now);
            game.WaitFor("prelogin");
            lambda.CreateDelegate<Action<GameSession>>(owner)(game);
        }
    }
}
