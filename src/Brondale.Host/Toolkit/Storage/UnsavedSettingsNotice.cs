namespace Brondale.Host.Toolkit;

/// <summary>
/// Tells the player when the settings could not be saved, once until they can be again: the game plays on with them and saves
/// them as soon as the disk lets it. Before the toast's layout is loaded, the notice waits for it.
/// </summary>
public static class UnsavedSettingsNotice
{
    public static void Watch(Stage stage) => stage.PreferencesUnsaved += reason => Show(stage, $"无法保存设置：{reason}");

    private static void Show(Stage stage, string text)
    {
        if (TryShow(stage, text))
            return;

        void Retry()
        {
            if (TryShow(stage, text))
                stage.Animating -= Retry;
        }

        stage.Animating += Retry;
    }

    private static bool TryShow(Stage stage, string text)
    {
        if (stage.Layouts.Find(Activity.ToastLayout) is null)
            return false;
        Activity.Of(stage).ShowToast(text);
        return true;
    }
}
