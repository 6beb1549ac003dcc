using LogicSer;

namespace Brondale.Game.Core;

/// <summary>
/// Opens masks and dialogs. Each takes a node of its own from a pool, so several can be open, the newest in front. Items
/// that the server pushes are the exception: see <see cref="ShowPushedItems"/>.
/// </summary>
public sealed partial class TipsManager
{
    private static TipsManager? instance;

    private readonly Queue<Node> myNode = [];

    private TipsManager() { }

    public static TipsManager GetInstance() => instance ??= new();

    /// <inheritdoc cref="TipsNode.Mask"/>
    public TipsNode Mask(float endTime) => getNode().Mask(endTime);

    /// <inheritdoc cref="TipsNode.Loading"/>
    public TipsNode Loading(string? tips, float endTime) => getNode().Loading(tips, endTime);

    /// <inheritdoc cref="TipsNode.Alert"/>
    public void Alert(string? notice, Action<bool>? call = null, bool maskClose = false, string toggleLabel = "") =>
        getNode().Alert(notice, call, maskClose, toggleLabel);

    /// <inheritdoc cref="TipsNode.Confirm"/>
    public void Confirm(string? notice, Action? confirm = null, Action? cancel = null) =>
        getNode().Confirm(notice, confirm, cancel);

    /// <inheritdoc cref="TipsNode.InputWindows"/>
    public void InputWindows(
        string? notice, string? inputDefault, Func<string, bool>? confirm, Func<string, bool>? cancel = null) =>
        getNode().InputWindows(notice, inputDefault, confirm, cancel);

    /// <inheritdoc cref="TipsNode.ItemShowWindows"/>
    public void ItemShowWindows(IEnumerable<Item?>? items, string? line, Action? afterCall = null, Action? cancelCall = null) =>
        getNode().ItemShowWindows(items, line, afterCall, cancelCall);

    /// <inheritdoc cref="TipsNode.ItemShowFunctionWin"/>
    public void ItemShowFunctionWin(
        IEnumerable<Item?>? items, string? line, Action<Item>? itemCnfFunc, Action? cancelCall = null, bool showEquip = false) =>
        getNode().ItemShowFunctionWin(items, line, itemCnfFunc, cancelCall, showEquip);

    internal void ReturnNode(Node node) => myNode.Enqueue(node);

    /// <summary>
    /// Shows the oldest idle node of a pool, or a new one, in front. Nodes that went with their scene are dropped.
    /// </summary>
    private static Node Take(Queue<Node> pool, string layout)
    {
        Node? node;
        while (pool.TryDequeue(out node) && node.IsDestroyed) { }

        node ??= ResourcesLoader.Instantiate(layout, Extend.GetCanvas());
        node.BringToFront();
        node.Active = true;
        return node;
    }

    private TipsNode getNode()
    {
        var tips = Take(myNode, "tips/tipPage").Add<TipsNode>();
        tips.SetUp(this);
        return tips;
    }
}
