using Brondale.Engine.Scenes;
using Brondale.Game.Pages.Social.Guild;
using LogicSer;

namespace Brondale.Gameplay.Tests.Core;

public sealed class QuestionTests
{
    private static readonly List<string> Pictures = ["book", "crown", "sword"];

    [IsolatedFact]
    public void The_question_stays_in_front_of_later_alerts_and_dialogs_until_it_is_answered()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(new MapCheckAliveNotify { Question = "请点击下图中的王冠", Img = Pictures });
        game.Push(new MapAutoKickNotify());
        "是否向该行会发送申请？".Confirm(() => { });
        CreateGuildPage.OpenCreateGuildPage(_ => { });
        game.Wait(1);
        Assert.True(game.Screen.Reads("副本已自动退出"));
        Assert.Equal(Pictures.Count, Answers(game).Count);
        game.SavePicture("question-over-alerts");

        using (game.Controls.Replace<ReqInputCheckLineString>(_ => new ResInputCheckLineString()))
            game.Tap(Answers(game)[1]);
        Assert.Equal(["crown"], game.Requests<ReqInputCheckLineString>().Select(request => request.Line));
        Assert.True(game.Screen.Reads("验证成功"));
        Assert.False(game.Screen.Shows("question"));
        game.Tap("noBtn");
        game.Tap("confirmBtn");
        game.Tap("cancel");
    }

    private static List<Node> Answers(GameSession game) =>
        [.. game.Screen.Find("question/image").Children.Where(answer => answer.Active)];
}
