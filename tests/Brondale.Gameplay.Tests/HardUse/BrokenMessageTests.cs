using Brondale.Engine.Diagnostics;
using LoginSer;
using Serializer;
using ResLogin = LogicSer.ResLogin;
using ReqLogin = LogicSer.ReqLogin;

namespace Brondale.Gameplay.Tests.HardUse;

/// <summary>
/// Replies and pushes with records left out or with unknown ids may cost a logged error, never a failing handler, and the
/// game plays on.
/// </summary>
public sealed class BrokenMessageTests
{
    private const int ActionsAfterwards = 300;

    [IsolatedTheory]
    [InlineData("its records missing")]
    [InlineData("the records inside its records missing")]
    [InlineData("unknown ids")]
    public void The_game_is_entered_and_every_page_plays_on_with_spoiled_replies(string spoiler)
    {
        using var game = GameSession.EnterAsDemo(beforeStart: game =>
        {
            AllowOnlyReportedErrors(game);
            game.Controls.Rewrite(message => Reply(message, BrokenMessages.Spoilers[spoiler]));
        });
        RandomPlayTests.Play(game, seed: spoiler.Length, ActionsAfterwards);
    }

    [IsolatedFact]
    public void A_login_without_its_role_leads_back_to_the_servers_from_which_the_next_try_enters()
    {
        var logins = 0;
        using var game = GameSession.Launch(game => game.Controls.Rewrite(message =>
            message is ResLogin && Interlocked.Increment(ref logins) == 1 ? new ResLogin() : message));
        game.AcceptNotices();
        game.LogIn();
        game.WaitFor("serverList");
        game.Tap("startBtn");
        game.WaitForText("进入游戏失败，请重试");
        game.Log.ExpectError("The login reply has no role.");
        game.SavePicture("entry-without-role");

        game.Tap("confirmBtn");
        game.Tap("startBtn");
        game.WaitForMainScreen();
        Assert.Equal(2, game.Requests<ReqLogin>().Count);
    }

    [IsolatedFact]
    public void Every_push_may_arrive_empty_spoiled_or_full_of_unknown_ids()
    {
        using var game = GameSession.EnterAsDemo();
        AllowOnlyReportedErrors(game);
        var failed = new List<string>();
        foreach (var type in BrokenMessages.Pushes)
        {
            var full = BrokenMessages.Filled(type);
            var forms = BrokenMessages.Spoilers.Select(spoiler => (spoiler.Key, spoiler.Value(full)))
                .Prepend(("every field present", full))
                .Prepend(("no fields", (ISerializable)Activator.CreateInstance(type)!));
            foreach (var (form, message) in forms)
            {
                var before = Failures(game);
                game.Push(message);
                if (Failures(game) > before)
                    failed.Add($"{type.Name} with {form}: {game.Log.Entries.Last(IsFailure)}");
            }
        }

        Assert.True(failed.Count == 0, string.Join('\n', failed));
        RandomPlayTests.Play(game, seed: 1, ActionsAfterwards);
    }

    /// <summary>
    /// Spoils the answers to requests; pushes go as they are. The list of servers and the role of a login are left whole:
    /// without them there is no game to enter, which has a test of its own.
    /// </summary>
    private static ISerializable Reply(ISerializable message, Func<ISerializable, ISerializable> spoil) =>
        message.GetType().Name.StartsWith("Res", StringComparison.Ordinal) && message is not (ResLoginToSer or ResLogin)
            ? spoil(message)
            : message;

    /// <summary>An error that the game reports of itself is allowed; a handler that throws is not.</summary>
    private static void AllowOnlyReportedErrors(GameSession game) => game.Log.Allow(entry => !IsFailure(entry));

    private static bool IsFailure(LogEntry entry) => entry.Level == LogLevel.Error && entry.Exception is not null;

    private static int Failures(GameSession game) => game.Log.Entries.Count(IsFailure);
}
