using Brondale.Engine.Assets;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Core;

/// <summary>
/// The server's check that somebody sits at the screen. The answer is a picture's name, and only the server judges it. Its
/// layer keeps it in front of the alerts and dialogs that come after it, until it is answered.
/// </summary>
public static class QuestionPage
{
    /// <summary>The places for pictures on the page: two rows of four. Pictures past them are not shown.</summary>
    public const int AnswerPlaces = 8;

    public static void Ask(MapCheckAliveNotify question)
    {
        var page = UIManager.root.Find("question");
        page.BringToFront();
        page.Active = true;
        page.Find<Label>("msg").Text = $"答错三次或10分钟内不答题将封号一小时\n{question.Question}";
        page.Find("image").CloseAllChild();
        foreach (var (index, name) in question.Img.Take(AnswerPlaces).Index())
        {
            page.Find("image").ReloadViewListWithOldChild(index, answer =>
            {
                answer.Get<Image>().Sprite = ResourcesLoader.Load<Sprite>($"common_p/code/{name}");
                answer.Btn(() =>
                {
                    Answer(name);
                    page.Active = false;
                });
            });
        }
    }

    private static void Answer(string picture) => LogicService.Net.SendAndListen<ReqInputCheckLineString, ResInputCheckLineString>(
        MsgId.InputCheckLineString, request => request.Line = picture, _ => ExtentOfTips.Fly("验证成功"), needWait: true);
}
