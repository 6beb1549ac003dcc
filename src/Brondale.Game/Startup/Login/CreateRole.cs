/*
 * Takes a name for the new role, typed or random, screens it with the chat word filter and has the
 * logic server create the role. A reply that carries the role replaces this page with the loading
 * page and starts the chat; a refused name or failed reply leaves the page open for another try.
 */
using Brondale.Game.Core;
using Brondale.Game.Pages.Social.Chat;
using LogicSer;

namespace Brondale.Game.Startup.Login;

/// <summary>The page on which a player without a role on this server names one.</summary>
public sealed partial class CreateRole : Component
{
    private InputField _name = null!;

    protected override void OnCreated()
    {
        _name = Node.Find<InputField>("roleName");
        Node.Btn("random", randomName);
        Node.Btn("check", Submit);
        randomName();
    }

    private void Submit()
    {
        ChatService.maskWords(_name.Text, out var illegal);
        if (illegal)
            ExtentOfTips.Fly("名字不合法");
        else
            LogicService.CreateRole(request => request.Name = _name.Text, Enter);
    }

    private void Enter(ResCreateNewRole reply)
    {
        // Success without role data counts as failure, so the steps below have a role to store.
        if (reply is not { Succeed: true, Info: { } role })
        {
            ExtentOfTips.Fly("创建角色失败，请重试");
            return;
        }

        UIManager.StartLoadingPage();
        Node.Destroy();
        ServerData.SetRoleData(role, true);
        ChatService.StartServer();
    }
}
