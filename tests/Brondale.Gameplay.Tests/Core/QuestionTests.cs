/*
 * Pushes picture questions to a demo role and checks the page that shows them. One test opens
 * other windows after the question and answers it while they are still there; the other varies the
 * number of pictures offered. Both find the pictures through Answers and read the chosen name from
 * the request the client sends.
 */
using Brondale.Engine.Drawing;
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

        // The replacement accepts whatever is answered, so the test depends on the name sent and
        // not on the server's judgement.
        using (game.Controls.Replace<ReqInputCheckLineString>(_ => new ResInputCheckLineString()))
            game.Tap(Answers(game)[1]);
        // The second picture was tapped, and Pictures[1] is "crown".
        Assert.Equal(["crown"], game.Requests<ReqInputCheckLineString>().Select(request => request.Line));
        Assert.True(game.Screen.Reads("验证成功"));
        Assert.False(game.Screen.Shows("question"));
        // The windows opened after the question are still there once it is gone, and can now be
        // closed.
        game.Tap("noBtn");
        game.Tap("confirmBtn");
        game.Tap("cancel");
    }

    // The page has eight places; a question of any length fills those in order, and nothing stands outside them.
    [IsolatedTheory]
    [InlineData(300_000, 8)]
    [InlineData(8, 8)]
    [InlineData(0, 0)]
    public void A_question_shows_its_first_pictures_in_the_places_of_the_page_and_no_more(int offered, int shown)
    {
        using var game = GameSession.EnterAsDemo();
        // A question of three pictures comes first, so the next one has to refill a page already
        // in use.
        game.Push(new MapCheckAliveNotify { Question = "请点击下图中的王冠", Img = Pictures });
        string[] names = ["book", "chest", "crown", "potion", "shield", "skull", "star", "sword"];
        var question = new MapCheckAliveNotify
        {
            Question = "请点击下图中的宝剑" + new string('剑', 20_000),
            Img = [.. Enumerable.Range(0, offered).Select(index => names[index % names.Length])],
        };
        game.Push(question);
        game.Wait(1);

        var answers = Answers(game);
        Assert.Equal(shown, answers.Count);
        // Hidden children count here as well, so surplus pictures may not be kept inactive either.
        Assert.True(game.Screen.Find("question/image").Children.Count <= QuestionPage.AnswerPlaces);
        var well = game.Screen.Find("question/image").ScreenBounds;
        Assert.All(answers, answer => Assert.True(well.Contains(answer.ScreenBounds.Center), $"A picture is at {answer.ScreenBounds}."));
        Assert.True(game.Screen.Find("question").Find("msg").ScreenBounds.Max.Y <= View.Screen.Max.Y);
        game.SavePicture($"question-of-{offered}-pictures");

        if (shown == 0)
            return;
        using (game.Controls.Replace<ReqInputCheckLineString>(_ => new ResInputCheckLineString()))
            game.Tap(answers[^1]);
        // With eight shown, the last place holds names[7], "sword".
        Assert.Equal(names[shown - 1], game.Requests<ReqInputCheckLineString>().Single().Line);
    }

    private static List<Node> Answers(GameSession game) =>
        [.. game.Screen.Find("question/image").Children.Where(answer => answer.Active)];
}
