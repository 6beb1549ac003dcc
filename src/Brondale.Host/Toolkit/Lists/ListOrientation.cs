namespace Brondale.Host.Toolkit;

/// <summary>The axis of a list.</summary>
public enum InfinityType
{
    Vertical,
    Horizontal,
}

public enum VerticalType
{
    TopToBottom,
    BottomToTop,
}

public enum HorizontalType
{
    LeftToRight,
    RigthToLeft,
}

/// <summary>Where a row stands across its list's axis: where the template does, or where the list says.</summary>
public enum DetemineLocationType
{
    BaseOnObjectCreate,
    OverrideLocation,
}
