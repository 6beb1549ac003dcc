namespace Brondale.Host.Toolkit;

/// <summary>Draws values at random, each as often as its share of the total weight.</summary>
public sealed class WeightUtil<T>
{
    private List<Val> valList = [];
    private int totalWeight;
    private bool sorted;

    public void SetVal(T t, int w)
    {
        valList.Add(new(t, w));
        totalWeight += w;
        sorted = false;
    }

    /// <summary>Lightest first; entries of equal weight keep their order.</summary>
    public void Sort() => (valList, sorted) = ([.. valList.OrderBy(entry => entry.weight)], true);

    /// <summary>Draws a value and leaves it in. Without any weight it gives the type's default.</summary>
    public T? GetOne() => Draw() is { } index ? valList[index].val : default;

    /// <summary>Draws a value and takes it out. Without any weight it gives the type's default.</summary>
    public T? Pop()
    {
        if (Draw() is not { } index)
            return default;
        var (val, weight) = valList[index];
        valList.RemoveAt(index);
        totalWeight -= weight;
        return val;
    }

    /// <summary>Whether any entry is left, be it weightless.</summary>
    public bool CanPop() => valList.Count > 0;

    private int? Draw()
    {
        if (totalWeight == 0)
            return null;
        if (!sorted)
            Sort();
        var (drawn, sum) = (UtilsExtend.RandomRange(0, totalWeight), 0);
        return valList.FindIndex(entry => drawn < (sum += entry.weight)) is >= 0 and var index ? index : null;
    }

    private readonly record struct Val(T val, int weight);
}
