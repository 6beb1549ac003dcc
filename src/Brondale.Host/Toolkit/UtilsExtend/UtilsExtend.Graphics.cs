using Brondale.Engine.Animation;
using Brondale.Engine.Assets;

namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    /// <summary>The width of a sprite that is filled to nothing.</summary>
    public const float FloatMin = 0.0000001f;

    public static void Alpha(this Label text, float a) => text.Alpha = a;

    /// <summary>Shows the left part of the sprite, from 0 to 1. The first call resets the node's scale.</summary>
    public static void FillAmount(this SpriteRenderer render, float val)
    {
        if (render.Sprite is not { } sprite)
            return;
        if (!render.Crops)
            (render.Crops, render.Node.Scale) = (true, Vector2.One);
        render.Width = val > 0 ? sprite.Size.X / SpriteRenderer.SpriteUnitsPerWorldUnit * Math.Min(val, 1) : FloatMin;
    }

    /// <summary>As many places as the atlas has sprites: filled with all of them, or only with those of a name.</summary>
    public static Sprite?[] AllSprite(this Atlas atlas, string? name = null)
    {
        Sprite?[] sprites = [.. atlas.Sprites.Where(sprite => string.IsNullOrEmpty(name) || sprite.Name == name)];
        Array.Resize(ref sprites, atlas.Sprites.Count);
        return sprites;
    }

    /// <summary>How long the first child's particle system that has begun has played; a second if none has.</summary>
    public static long GetParticleSystemPlayLongMills(this Node transform)
    {
        var times = transform.Children.Select(child => child.TryGet<ParticleSystem>()?.Time ?? 0);
        return (long)(times.FirstOrDefault(time => time != 0, 1) * TimeSpan.MillisecondsPerSecond);
    }

    /// <summary>Adds an event at a share of a clip's length, in place of one that stands just there.</summary>
    /// <returns>The event; null without a name, or if the clip has no events of its own.</returns>
    public static ClipEvent? AddClipsEvent(this Clip clips, string? funcName, float percentOfAnimation)
    {
        if (string.IsNullOrEmpty(funcName) || clips.Events is [])
            return null;

        var added = new ClipEvent(clips.Length * percentOfAnimation, funcName);
        if (clips.Events.FindIndex(other => other.Time == added.Time) is >= 0 and var index)
            clips.Events[index] = added;
        else
            clips.Events.Add(added);
        return added;
    }

    /// <summary>Has the clip's end stop the player and then run the action. Given neither, it does nothing.</summary>
    public static void OnEnd(this ClipState state, Action? call, ClipPlayer? com)
    {
        if (call is null && com is null)
            return;
        state.OnEnd = () =>
        {
            com?.Stop();
            call?.Invoke();
        };
    }
}
