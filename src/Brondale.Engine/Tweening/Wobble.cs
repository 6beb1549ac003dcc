using Brondale.Engine.Scenes;

namespace Brondale.Engine.Tweening;

/// <summary>
/// Swings a property of a node about its rest value, ever less, and leaves it at rest however it ends. Wobbles that overlap
/// share the rest value of the first.
/// </summary>
internal sealed class Wobble : Tween
{
    private const float SwingsPerSecond = 10;

    private readonly Node _node;
    private readonly Property _property;
    private readonly Vector2[] _turns;
    private Vector2 _rest;

    /// <param name="reach">How far the swing of that index would go if the wobble did not die away.</param>
    public Wobble(Node node, Property property, float seconds, Func<int, Vector2> reach) : base(node.Stage.Tweens, node, seconds)
    {
        var swings = Math.Max((int)(seconds * SwingsPerSecond), 2);
        (_node, _property, _turns) = (node, property, new Vector2[swings + 1]);
        for (var i = 0; i < swings - 1; i++)
            _turns[i + 1] = reach(i) * (1 - (float)i / swings);
        Eased(Ease.Linear);
    }

    private protected override void Begin() =>
        _rest = _node.Stage.Tweens.Of(_node).OfType<Wobble>()
            .FirstOrDefault(other => other.HasBegun && other._property == _property)?._rest ?? _property.Read(_node);

    private protected override void Apply(float share)
    {
        var place = Math.Clamp(share, 0, 1) * (_turns.Length - 1);
        var swing = Math.Min((int)place, _turns.Length - 2);
        _property.Write(_node, _rest + Vector2.Lerp(_turns[swing], _turns[swing + 1], Ease.OutQuad.At(place - swing)));
    }

    private protected override void Abandon() => _property.Write(_node, _rest);

    internal sealed record Property(Func<Node, Vector2> Read, Action<Node, Vector2> Write)
    {
        public static Property Scale { get; } = new(node => node.Scale, (node, value) => node.Scale = value);

        public static Property Rotation { get; } = new(node => new(node.Rotation), (node, value) => node.Rotation = value.X);
    }
}
