namespace Brondale.Game.Pages.Social.Guild;

/// <summary>A tab of the guild's own view. It draws from the guild that <see cref="GuildPage"/> keeps, each time it is shown.</summary>
public abstract class GuildTab : Component
{
    protected GuildPage _guildPage = null!;

    /// <summary>The tab's show handler, also run after every guild reply while the tab is the current one.</summary>
    public void Redraw()
    {
        _guildPage = GuildPage.instance;
        if (_guildPage.GetResGuildPage() is { } guild)
            Draw(guild);
    }

    protected abstract void Draw(LogicSer.ResGuildPage guild);

    protected override void OnEnabled() => Redraw();
}
