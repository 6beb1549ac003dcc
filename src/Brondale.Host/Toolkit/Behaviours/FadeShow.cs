using Brondale.Engine.Assets;
using Brondale.Engine.Drawing;

namespace Brondale.Host.Toolkit;

/// <summary>Loops a clip, each time at another place on the screen and at another speed.</summary>
public sealed class FadeShow : Component
{
    private const int LeastFramesPerSecond = 3;
    private const int MostFramesPerSecond = 19;

    /// <summary>Where the clip's sprites are, for whoever calls <see cref="SetClips"/>.</summary>
    public string path = "";

    private SrcAnimator anima => Node.GetOrAdd<SrcAnimator>();

    public void SetClips(Sprite[] sprites)
    {
        anima.SetClips(sprites, RandomSpeed(), true);
        anima.OnComplete(Jump, false);
    }

    protected override void OnCreated() => Node.GetOrAdd<SrcAnimator>();

    private void Jump()
    {
        Node.LocalPosition = new(RandomPlace(View.Screen.Width), RandomPlace(View.Screen.Height));
        anima.SetSpeed(RandomSpeed());
    }

    private int RandomPlace(float extent) => Stage.Random.Next(-(int)extent / 2, (int)extent / 2);

    private int RandomSpeed() => Stage.Random.Next(LeastFramesPerSecond, MostFramesPerSecond + 1);
}
