using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Toolkit;

/// <summary>
/// Plays sprites one after another on its node's image or sprite renderer, and runs the actions bound to their frames. It never
/// skips a frame. A renderer that is out of sight stands still, unless an action is waiting.
/// </summary>
public sealed class SrcAnimator : Component
{
    private const int PathCyclesPerSecond = 2;

    /// <summary>Seconds a frame.</summary>
    public float speedTime;

    /// <summary>The atlas that is played from the start, if any.</summary>
    public string path = "";

    private readonly Dictionary<int, EventFrame> keyFramePool = [];
    private Image? image;
    private SpriteRenderer? render;
    private Sprite[] clips = [];
    private bool loop = true;
    private int curFrame;
    private double lastTime;

    private bool IsVisible => render?.IsVisible ?? true;

    /// <summary>Finds or adds what to draw on, and loads <see cref="path"/>.</summary>
    public void InitState()
    {
        if (image is not null || render is not null)
            return;

        // A replay shows sprite renderers inside a page, so what the node has counts for more than where it is.
        if (Node.TryGet<Image>() is null && (Node.Space == Space.World || Node.TryGet<SpriteRenderer>() is not null))
            render = Node.GetOrAdd<SpriteRenderer>();
        else
            image = Node.GetOrAdd<Image>();

        if (!string.IsNullOrEmpty(path) && Stage.Packages.Find<Atlas>(path) is { Sprites: var sprites })
            SetClips(sprites, PathCyclesPerSecond * sprites.Count, loop: true);
    }

    /// <summary>Starts a clip and drops all bound actions. Without sprites it stops, still showing the last one.</summary>
    /// <param name="speed">Frames a second; 0 plays the whole clip in a second.</param>
    public SrcAnimator SetClips(IEnumerable<Sprite>? clips, int speed = 0, bool loop = true)
    {
        InitState();
        this.clips = [.. clips ?? []];
        keyFramePool.Clear();
        if (this.clips is [])
            return this;

        (this.loop, curFrame) = (loop, 0);
        setSprite(this.clips[0]);
        return SetSpeed(speed == 0 ? this.clips.Length : speed);
    }

    /// <param name="secFrame">Frames a second.</param>
    public SrcAnimator SetSpeed(float secFrame)
    {
        speedTime = 1 / secFrame;
        return this;
    }

    /// <summary>Takes effect only before the animator is created.</summary>
    public SrcAnimator SetPath(string path)
    {
        this.path = path;
        return this;
    }

    public void Loop(bool loop) => this.loop = loop;

    public void setSprite(Sprite? sp)
    {
        image?.Sprite = sp;
        render?.Sprite = sp;
    }

    /// <inheritdoc cref="setNativeSize(Vector2)"/>
    public SrcAnimator setNativeSize(int rate) => setNativeSize(new Vector2(rate));

    /// <summary>Shows the sprite at a multiple of its own size.</summary>
    public SrcAnimator setNativeSize(Vector2 size)
    {
        image?.SetNativeSize();
        Node.Scale = size;
        return this;
    }

    /// <summary>Binds an action to a frame. The one that it replaces runs at once; without a clip, so does this one.</summary>
    /// <param name="endDel">Runs it once, and not each time the frame is shown.</param>
    public void OnEvent(int frameCnt, Action? a, bool endDel)
    {
        if (clips is [])
        {
            RunUnbound(a);
            return;
        }

        if (keyFramePool.Remove(frameCnt, out var replaced))
            replaced.Invoke();
        keyFramePool[frameCnt] = EventFrame.Get(a, endDel);
    }

    /// <summary>Binds an action to the last frame.</summary>
    public void OnComplete(Action? a, bool endDel) => OnEvent(clips.Length - 1, a, endDel);

    /// <summary>Binds an action to the middle frame; with fewer than three frames it runs at once.</summary>
    public void OnHalf(Action? a, bool endDel)
    {
        if (clips.Length > 2)
            OnEvent(clips.Length / 2, a, endDel);
        else
            RunUnbound(a);
    }

    protected override void OnCreated() => InitState();

    protected override void OnDestroyed() => keyFramePool.Clear();

    protected override void OnLateUpdate()
    {
        var now = Stage.Clock.FrameTime;
        if (clips is [] || (!IsVisible && keyFramePool.Count == 0) || now - lastTime < speedTime)
            return;

        lastTime = now;
        var (playing, frame) = (clips, curFrame);
        setSprite(playing[frame]);

        // The action may start another clip or bind anew; that is then left as it is.
        if (keyFramePool.TryGetValue(frame, out var bound) && bound.Invoke() && keyFramePool.GetValueOrDefault(frame) == bound)
            keyFramePool.Remove(frame);
        if (clips == playing)
            curFrame = frame < clips.Length - 1 ? frame + 1 : loop ? 0 : frame;
    }

    private static void RunUnbound(Action? action)
    {
        EngineLog.Warning("frame img length is 0,so this event is happened now");
        action?.Invoke();
    }
}
