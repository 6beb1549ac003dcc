using System.Globalization;
using Brondale.Game.Core;

namespace Brondale.Game.Startup.Login;

/// <summary>One row of the server list.</summary>
public sealed class ServerInfo : Component
{
    /// <summary>By the state's number.</summary>
    private static readonly (string Text, Color Color)[] States =
        [("畅通", Color.Green), ("满员", Color.Red), ("维护", Color.Gray), ("拥挤", Color.Yellow)];

    /// <param name="state">An unknown state leaves the row's label as it is.</param>
    /// <param name="last">Whether the account played here last.</param>
    public void Show(string name, int state, bool last)
    {
        Node.Find<Label>("name").Text = name;
        if (state >= 0 && state < States.Length)
        {
            var label = Node.Find<Label>("StateMark/Text");
            (label.Text, label.Color) = States[state];
        }

        Node.Find<Image>("stateLight").Sprite = ResourcesLoader.LoadAtlasSprite("common_p/state", state.ToString(CultureInfo.InvariantCulture));
        Node.Find("last").Active = last;
    }
}
