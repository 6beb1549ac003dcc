using Brondale.Engine.Scenes;
using Brondale.Game.Core;
using Brondale.Host.Toolkit;
using Brondale.Testing;
using LogicSer;
using ScriptAdapter;

namespace Brondale.Game.Tests.Core;

/// <summary>An empty screen with the item dialog, on which the shared widgets can be tried. Its tests must be isolated.</summary>
public abstract class WidgetTest : IDisposable
{
    protected const int Potion = 1003;
    protected const int Ring = 1167;
    protected const int Sword = 1993;
    protected const int Unknown = 987654;

    protected WidgetTest()
    {
        _ = PlanTable.ConfigManager.Instance;
        Player = new(typeof(ItemCnf), typeof(ItemShow), typeof(ItemShowCell), typeof(SecondPage), typeof(InfinityScrollView));
        HUResources.AddRangeAssetBundle([.. Player.Stage.Packages.Names.Select(name => Player.Stage.Packages[name]!)]);
        Backdrop = Player.Show("""<Page name="page" title="背包"/>""");
        Backdrop.Btn(() => Seen.Add("page"), needAnimation: false);
        ResourcesLoader.Instantiate("item/itemShow", Player.Canvas);
    }

    protected Workbench Player { get; }

    protected Screen Screen => Player.Screen;

    /// <summary>A page behind everything, which notes each tap that reaches it.</summary>
    protected Node Backdrop { get; }

    /// <summary>What the test's actions have noted, in order.</summary>
    protected List<string> Seen { get; } = [];

    public void Dispose()
    {
        Player.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static Item Some(int id, long count = 1, int star = 0, int level = 0) =>
        new() { ItemId = id, ItemType = id.GetItemType(), Count = count, Star = star, Level = level };

    protected Action Note(string what) => () => Seen.Add(what);

    protected void TapCorner() => Player.TapAt(new(4, 4));
}
