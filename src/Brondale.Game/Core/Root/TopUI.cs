/*
 * Draws the role's health, mana, level, experience and currencies into labels and bars that are
 * looked up once, on creation. Currencies, level and experience are read from ServerData at each
 * refresh, so code that changes them must call a Flash method afterwards; health and mana are
 * handed in through SetHpMp. A click on the name opens an input dialog whose text goes to
 * TryRename, which checks it locally, asks the server and redraws when the reply comes.
 */
using Brondale.Engine.Input;
using Brondale.Engine.Tweening;
using Brondale.Game.Pages.Social.Chat;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Core;

/// <summary>The status bar: health, mana, experience and the currencies. A tap on the name renames the role.</summary>
public sealed class TopUI : Component
{
    private const float VitalsSeconds = 0.2f;
    private const float ExpSeconds = 1;
    /// <summary>
    /// Compared with string.Length, which counts UTF-16 units; a character outside the basic plane
    /// takes two.
    /// </summary>
    private const int LongestName = 5;
    private const int RenamePrice = 1000;

    public static TopUI instance = null!;

    private Image hpBar = null!, mpBar = null!, expBar = null!;
    private Label hpVal = null!, mpVal = null!, expVal = null!;
    private Label goldVal = null!, diamondVal = null!, bangYuanVal = null!;
    private Label roleNameVal = null!, _levelBadge = null!;

    /// <summary>Refreshes everything but health and mana. The experience bar glides to its new length.</summary>
    public void FlashTopStateBar()
    {
        FlashGold();
        FlashDiamond();
        FlashBangYuan();
        // ShowLevel runs first, as an argument, so the level and experience texts change at once
        // and only the bar takes a second.
        Glide(expBar, ShowLevel(), ExpSeconds);
    }

    public void FlashGold() => goldVal.Text = ServerData.GoldCnt.NumShowChinese();

    public void FlashDiamond() => diamondVal.Text = ServerData.DiamondCnt.NumShowChinese();

    public void FlashBangYuan() => bangYuanVal.Text = ServerData.BangYuanCnt.NumShowChinese();

    /// <summary>Refreshes the level and the experience at once.</summary>
    /// <param name="levelUp">Makes no difference.</param>
    public void FlashExp(bool levelUp = false)
    {
        // A glide begun by FlashTopStateBar would otherwise run on and overwrite the length set
        // here.
        expBar.KillTweens();
        expBar.FillAmount = ShowLevel();
    }

    /// <summary>
    /// The numbers jump at once while the bars glide. The maxima only set the bars' lengths and are
    /// not written out.
    /// </summary>
    public void SetHpMp(long hp, long maxHp, int mp, int maxMp)
    {
        (hpVal.Text, mpVal.Text) = ($"{hp}", $"{mp}");
        Glide(hpBar, Share(hp, maxHp), VitalsSeconds);
        Glide(mpBar, Share(mp, maxMp), VitalsSeconds);
    }

    protected override void OnCreated()
    {
        // Other classes reach the bar through this field, which is null until this line has run.
        instance = this;
        (hpBar, hpVal) = (Node.Find<Image>("stateBg/hp"), Node.Find<Label>("stateBg/hp/val"));
        (mpBar, mpVal) = (Node.Find<Image>("stateBg/mp"), Node.Find<Label>("stateBg/mp/val"));
        (expBar, expVal) = (Node.Find<Image>("topUI/expBar/bar"), Node.Find<Label>("topUI/expBar/exp"));
        (goldVal, diamondVal, bangYuanVal) = (Purse("gold"), Purse("diamond"), Purse("bangYuan"));
        (roleNameVal, _levelBadge) = (Node.Find<Label>("topUI/name"), Node.Find<Label>("topUI/level"));

        UIManager.SetUI(Node, UIManager.UIType.TopUI, fade: false);
        roleNameVal.Node.OnEvent(PointerAction.Click, _ =>
            TipsManager.GetInstance().InputWindows($"请输入新名字\n更改需要花费{RenamePrice}元宝", "取个碉堡的名字吧", TryRename));

        Label Purse(string currency) => Node.Find<Label>($"topUI/item/{currency}/val");
    }

    /// <summary>
    /// The cast comes before the division, so 30 of 120 gives 0.25 and not the 0 of whole-number
    /// division. A whole of zero gives an empty bar instead of NaN or infinity.
    /// </summary>
    private static float Share(long part, long whole) => whole == 0 ? 0 : (float)part / whole;

    private static void Glide(Image bar, float fill, float seconds)
    {
        // Stops the glide still under way, so that two tweens do not pull the same bar to
        // different lengths.
        bar.KillTweens();
        bar.FillTo(fill, seconds);
    }

    /// <summary>
    /// Gives the first objection in the order words, length, price, or null if the name may be
    /// sent.
    /// </summary>
    private static string? FindRenameFault(string name)
    {
        ChatService.maskWords(name, out var illegal);
        if (illegal)
            return "取个名字你也调皮？";
        if (name.Length is 0 or > LongestName)
            return "名字也太长了吧";
        // Exactly 1000 is enough. The price is only compared here, not deducted.
        return ServerData.DiamondCnt < RenamePrice ? "元宝不足" : null;
    }

    /// <summary>Writes the level and the experience, and gives the share of the level that is done.</summary>
    private float ShowLevel()
    {
        var role = ServerData.roleInfo;
        _levelBadge.Text = $"{role.Level}级";
        // Null means that no level follows: the experience text is left blank and the bar is shown
        // full.
        if (ServerData.ExpForNextLevel() is not { } need)
        {
            (roleNameVal.Text, expVal.Text) = ($"Lv.{role.Level}  {role.Name}", "");
            return 1;
        }

        expVal.Text = $"{role.CurExp.NumShowChinese()} / {need.NumShowChinese()}";
        roleNameVal.Text = $"Lv.{role.Level}  {role.Name}   {expVal.Text}";
        return Share(role.CurExp, need);
    }

    /// <summary>
    /// True means that the request was sent, not that the server has granted the name.
    /// </summary>
    private bool TryRename(string name)
    {
        if (FindRenameFault(name) is { } fault)
        {
            ExtentOfTips.Fly(fault);
            return false;
        }

        LogicService.Net.SendAndListen<ReqAlterName, ResAlterName>(MsgId.AlterName, request => request.Name = name, _ =>
        {
            // The local name changes only in the reply's handler, and must do so before the redraw
            // that reads it.
            ServerData.roleInfo.Name = name;
            FlashTopStateBar();
        }, needWait: true);
        return true;
    }
}
