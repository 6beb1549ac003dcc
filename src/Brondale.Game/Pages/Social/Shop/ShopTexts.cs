using Brondale.Game.Core;

namespace Brondale.Game.Pages.Social.Shop;

/// <summary>The words of the purchase dialog.</summary>
public static class ShopTexts
{
    private const int PotionMode = 0;
    private const int CaptionCurrencyLength = 2;
    private const int RecoverySeconds = 5;

    /// <summary>The currency's name, shortened to its last two characters, and "购买": 金币购买, 碎片购买.</summary>
    public static string BuyCaption(int priceId)
    {
        var name = priceId.ItemCnfName();
        return (name.Length > CaptionCurrencyLength ? name[^CaptionCurrencyLength..] : name) + "购买";
    }

    /// <summary>The price, the goods' description and, for a potion, what it restores.</summary>
    public static string Description(long price, PlanTable.Item? goods)
    {
        var text = $"出售价格：{price}\n\n{goods?.Desc}";
        return goods is { StdMode: PotionMode } potion ? text + Recovery(potion) : text;
    }

    private static string Recovery(PlanTable.Item potion)
    {
        var (health, mana) = (potion.Ac, potion.Ac2);
        return potion.Shape.Split('#')[0] switch
        {
            "1" => "立即恢复\n" + When(health, $"{health}血量\n") + When(mana, $"{mana}蓝量 5秒冷却"),
            "0" => When(health / RecoverySeconds, $"血量恢复{health / RecoverySeconds}/s\n")
                + When(mana / RecoverySeconds, $"魔法恢复{mana / RecoverySeconds}/s") + "\n共5秒",
            _ => "立即恢复\n" + When(health, $"{health}血量\n") + When(mana, $"{mana}蓝量 0.5秒冷却"),
        };

        static string When(int value, string text) => value >= 1 ? text : "";
    }
}
