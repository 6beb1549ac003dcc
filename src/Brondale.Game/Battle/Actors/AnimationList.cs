using Brondale.Engine.Animation;

namespace Brondale.Game.Battle.Actors;

/// <summary>The five clips of a battle actor, by the names under which its model's <see cref="ClipPlayer"/> plays them.</summary>
public sealed class AnimationList : Component
{
    public string idle = "idle";
    public string move = "move";
    public string die = "die";
    public string atk = "atk";
    public string hit = "hit";
}
