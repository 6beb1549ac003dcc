using Brondale.Game.Pages.Social.Menu;
using Brondale.Engine.Tweening;
using Vector2 = System.Numerics.Vector2;

namespace Brondale.Game.Battle.Actors;

// The floating texts over an actor. Those in flight at once stand in lanes, each above the last, and sink together, so that a
// burst of blows reads as a column of numbers rather than one blot.
public sealed partial class Role
{
    private const float TextSeconds = 1;
    private const float JumpShare = 0.2f, FadeShare = 0.1f;
    private const float ShakeDegrees = 90;

    private int _textsInFlight;
    private int _topLane = -1;
    private int _burstSink;

    /// <summary>A text that jumps up over the actor, drifts aside, sinks and fades, and is back in the pool after a second.</summary>
    public void FlyText(string line, Color color)
    {
        if (!SystemSetupPage.dmgText || manager.AudioMute)
            return;

        var text = manager.GetHitText();
        var node = text.Node;
        (node.Scale, node.Rotation, text.Text, text.Color) = (new Vector2(BattleRules.TextScale), 0, line, color);
        node.SortOrder = BattleInstance.TextOrder;

        var random = Stage.Random;
        var (sink, drift) = (random.Next(50), random.Next(100));
        if (_textsInFlight++ == 0)
            _burstSink = sink;
        _topLane = (_topLane + 1) % BattleRules.TextLanes;
        var size = new Vector2(text.PreferredWidth, text.PreferredHeight) * BattleRules.TextScale;
        var start = BattleRules.TextStart(Node.LocalPosition + BattleRules.TextOffset + ColumnStagger, _topLane, size, manager.TextBounds);
        node.LocalPosition = start;

        var (jumped, rest) = (start.Y + BattleRules.TextJump, start.Y - 0.01f * _burstSink + BattleRules.TextJump);
        node.MoveLocalXTo(start.X - BattleRules.TextDrift + 0.01f * drift, TextSeconds);
        text.FadeTo(0.001f, FadeShare * TextSeconds).After((1 - FadeShare) * TextSeconds);
        node.ShakeRotation(ShakeDegrees, JumpShare * TextSeconds);
        node.MoveLocalYTo(jumped, JumpShare * TextSeconds)
            .OnComplete(() => node.MoveLocalYTo(rest, (1 - JumpShare) * TextSeconds).OnComplete(() => Land(text)));
    }

    /// <summary>Half a lane higher in every other column, so that the texts of neighbours in a row do not stand level.</summary>
    private Vector2 ColumnStagger =>
        new(0, (roleNetBean?.Location?.X ?? 0) % 2 * BattleRules.TextLaneHeight / 2);

    private void Land(Label text)
    {
        manager.PutHitText(text);
        if (--_textsInFlight == 0)
            _topLane = -1;
    }
}
