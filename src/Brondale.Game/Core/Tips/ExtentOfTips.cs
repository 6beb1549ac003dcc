/*
 * Turns a string into a message by handing it to TipsManager: Fly through the static FloatMsg,
 * Alert and Confirm through the instance fetched at each call.
 */
namespace Brondale.Game.Core;

/// <summary>The short forms of the most common messages.</summary>
public static class ExtentOfTips
{
    /// <summary>
    /// Parsed once, then used by each Fly that names no color.
    /// </summary>
    private static readonly Color DefaultColor = Color.Parse("e5f625");

    /// <summary>
    /// An extension call works on null too, so a null line reaches FloatMsg unchecked.
    /// </summary>
    public static void Fly(this string? line) => line.Fly(DefaultColor);

    /// <inheritdoc cref="TipsManager.FloatMsg"/>
    public static void Fly(this string? line, Color color) => TipsManager.FloatMsg(line, color);

    /// <inheritdoc cref="TipsNode.Alert"/>
    public static void Alert(this string? line, Action<bool>? a = null, bool maskClose = false, string toggleLabel = "") =>
        TipsManager.GetInstance().Alert(line, a, maskClose, toggleLabel);

    /// <inheritdoc cref="TipsNode.Confirm"/>
    public static void Confirm(this string? line, Action? a = null, Action? cancle = null) =>
        TipsManager.GetInstance().Confirm(line, a, cancle);
}
