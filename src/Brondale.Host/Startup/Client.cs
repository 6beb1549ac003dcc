using Brondale.Engine.Assets;

namespace Brondale.Host.Startup;

/// <summary>Where the client begins, in a window or without one.</summary>
public static class Client
{
    /// <summary>Registers the scenes and loads the first.</summary>
    public static void Start(Stage stage)
    {
        stage.Scenes.Register("Update", () => ShowTitle(stage));
        stage.Scenes.Load(0);
    }

    private static void ShowTitle(Stage stage)
    {
        var package = Package.Load(stage.Web.Get($"{PackageIndex.Name}/prefab_p").Bytes);
        var title = new Node("Title") { Size = Engine.Drawing.View.Screen.Size };
        title.Add(new Image { Sprite = package.Load<Sprite>("prefab_p/title") });
    }
}
