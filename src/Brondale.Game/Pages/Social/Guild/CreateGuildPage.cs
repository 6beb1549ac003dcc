/*
 * Checks a typed guild name and the role's means before asking the server to found the guild.
 * OpenCreateGuildPage keeps the caller's callback in a static field, since the page is opened by
 * type and takes no arguments. Create sends the request, and OnFounded hands the new id to that
 * callback and closes the page.
 */
using Brondale.Game.Core;
using LogicSer;

namespace Brondale.Game.Pages.Social.Guild;

/// <summary>Founds a guild, for a founding horn. The name is sent as typed; the server judges it too.</summary>
public sealed class CreateGuildPage : Component
{
    public const int LongestName = 4;
    public const int FoundingLevel = 35;
    public const int FoundingItem = 1091;

    private static Action<int>? _affirmAction;

    private InputField _inputField = null!;

    /// <param name="affirmAction">Is given the new guild's id.</param>
    public static void OpenCreateGuildPage(Action<int> affirmAction)
    {
        _affirmAction = affirmAction;
        SecondPage.OpenSecondPage(SecondPage.PageType.CreateGuildPage);
    }

    protected override void OnCreated()
    {
        _inputField = Node.Find<InputField>("inputName");
        Node.Btn("cancel", SecondPage.CloseSecondPage);
        Node.Btn("affirm", Create);
    }

    protected override void OnEnabled() => _inputField.Text = "";

    private void Create()
    {
        var name = _inputField.Text;
        // The first failed check alone is reported. Length counts UTF-16 units, so a character
        // outside the basic plane counts as two of the four. The message spells the limit out and
        // must change with LongestName.
        if (name.Length == 0)
            "请输入工会名称".Fly();
        else if (name.Length > LongestName)
            "名称不能超过4个字符".Fly();
        else if (ServerData.roleInfo.Level < FoundingLevel)
            "等级不足".Fly();
        else if (!ServerData.CheckItemEnough(FoundingItem, 1))
            "所需物品不足".Fly();
        else
            LogicService.Net.SendAndListen<ReqGuildCreateGuild, ResGuildCreateGuild>(
                MsgId.GuildCreateGuild, request => request.GuildName = name, OnFounded, needWait: false);
    }

    private static void OnFounded(ResGuildCreateGuild reply)
    {
        _affirmAction?.Invoke(reply.GuildId);
        SecondPage.CloseSecondPage();
    }
}
