namespace Brondale.Engine;

/// <summary>The stage's time, in seconds.</summary>
public sealed class FrameClock(TimeProvider time)
{
    private readonly long _start = time.GetTimestamp();
    private double _sceneStart;

    /// <summary>The number of the running frame, from 1.</summary>
    public long Frame { get; private set; }

    /// <summary>From the stage's start to the start of this frame.</summary>
    public double FrameTime { get; private set; }

    /// <summary>From the start of the previous frame to the start of this one.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>From the stage's start to this moment; it goes on within a frame.</summary>
    public double RealTime => time.GetElapsedTime(_start).TotalSeconds;

    /// <summary>From the loading of the current scene to the start of this frame.</summary>
    public double SceneTime => FrameTime - _sceneStart;

    internal void Tick()
    {
        var now = RealTime;
        DeltaTime = (float)(now - FrameTime);
        FrameTime = now;
        Frame++;
    }

    internal void RestartSceneTime() => _sceneStart = FrameTime;
}
