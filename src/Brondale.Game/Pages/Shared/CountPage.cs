using Brondale.Game.Core;

namespace Brondale.Game.Pages.Shared;

/// <summary>The dialog in which the player chooses how many pieces of a stack an action takes.</summary>
public sealed class CountPage : Component
{
    private const long minNum = 1;

    private InputField numInput = null!;
    private long maxNum = minNum;
    private long curNum;
    private Action<long>? btnEvent;

    /// <summary>Asks for a number up to <paramref name="maxVal"/>. Where that leaves no choice, it answers at once.</summary>
    /// <param name="callback">Does not run when the dialog is dismissed.</param>
    public static void OpenCountPage(Action<long>? callback, long cur, long maxVal, string btnName)
    {
        if (maxVal <= minNum)
        {
            callback?.Invoke(maxVal);
            return;
        }

        if (SecondPage.OpenSecondPage<CountPage>(SecondPage.PageType.CountPage) is not { } page)
            return;
        page.Node.SetText("btn/text", btnName);
        (page.maxNum, page.btnEvent) = (maxVal, callback);
        page.ShowNumber(cur);
    }

    protected override void OnCreated()
    {
        numInput = Node.Find<InputField>("num");
        numInput.EditEnded = text => Choose(long.TryParse(text, out var typed) ? typed : minNum);
        Node.BindStepper("less", "plus", change => Choose(curNum + change));
        Node.Btn("btn", Confirm);
    }

    private void Choose(long number) => ShowNumber(Math.Clamp(number, minNum, maxNum));

    private void ShowNumber(long number)
    {
        curNum = number;
        numInput.Text = $"{number}";
    }

    private void Confirm()
    {
        var chosen = curNum;
        SecondPage.CloseSecondPage();
        ShowNumber(minNum);
        btnEvent?.Invoke(chosen);
    }
}
