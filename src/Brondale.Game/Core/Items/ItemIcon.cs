using LogicSer;

namespace Brondale.Game.Core;

/// <summary>
/// What the item cell and the item dialog share: the picture on the ground of its grade, and the strengthening level.
/// </summary>
internal static class ItemIcon
{
    private const int GroundFrame = 1;

    /// <param name="item">Null leaves only the ground.</param>
    public static void Show(Node icon, Item? item, int star, string picture, string frame)
    {
        icon.Find<Image>(picture).Sprite = item is null ? null : ResourcesLoader.LoadItemImg(item.ItemId);
        icon.Find<Image>(frame).Sprite = ResourcesLoader.LoadStarImg(star, GroundFrame);

        var level = icon.Find<Label>("intensifyLevel");
        level.Text = item is { Level: >= 1 } ? $"{item.Level}" : "";
        level.Node.Parent!.Active = level.Text.Length > 0;
    }
}
