/*
 * Builds all three pages once, hidden, and from then on only switches them on and off. InitPage
 * hooks every toggle of the button group to OnTab, which finds the page by the toggle's node name.
 */
using Brondale.Game.Core;

namespace Brondale.Game.Pages.Character.Role;

/// <summary>The character tab: the equipment sheet, the skills and the talents, one at a time.</summary>
public sealed class Role1Page : Component
{
    private Node skillPage = null!, equipPage = null!, talentPage = null!;

    protected override void OnCreated() => InitPage();

    /// <summary>Builds the three tabs and opens the equipment sheet.</summary>
    public void InitPage()
    {
        var content = Node.Find("pageContent");
        skillPage = ResourcesLoader.Instantiate("role/skillPage", content);
        equipPage = ResourcesLoader.Instantiate("role/equipDetailPage", content);
        talentPage = ResourcesLoader.Instantiate("role/talentPage", content);
        skillPage.Active = equipPage.Active = talentPage.Active = false;

        foreach (var tab in Node.Find("btnGroup").Children)
        {
            var toggle = tab.Get<Toggle>();
            toggle.Changed = isOn => OnTab(tab, isOn);
        }

        // Set after the handlers are attached, because the sheet is shown by OnTab and not here.
        Node.Find<Toggle>("btnGroup/equipBtn").IsOn = true;
    }

    /// <summary>
    /// Touches just the tab's own page, so the previous page closes when its own toggle reports
    /// off.
    /// </summary>
    private void OnTab(Node tab, bool isOn)
    {
        var page = tab.Name switch
        {
            "equipBtn" => equipPage,
            "skillBtn" => skillPage,
            "talentBtn" => talentPage,
            _ => null,
        };
        // A tab with an unknown name switches no page, but its text is still recoloured.
        page?.Active = isOn;
        tab.Find<Label>("text").Color = isOn.TextColor();
    }
}
