/*
 * Checks components that publish drawing data: the texture window of a material, and the colours,
 * vectors and keywords in the stage's shader globals. A test adds components to one node, lets the
 * player run frames where time matters, and reads the result back. Adding a component can publish
 * at once; a later change to a light needs a frame first.
 */
using System.Numerics;
using Brondale.Engine;
using Brondale.Engine.Scenes;
using Brondale.Engine.Services;
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Toolkit;

public sealed class ShaderEffectTests : IDisposable
{
    private readonly Player _player = new();
    private readonly Node _node = new("node");

    private ShaderGlobals Shaders => _player.Stage.Shaders;

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// Cell 0 is the top left, at offset (0, 0.5), since v grows upwards. With StartTime 0.25 the
    /// frames at 0.101 and 0.202 s come too early and the one at 0.303 s starts on cell 0, so cell
    /// 1 waits for the fourth.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0, new[] { 0, 1, 2, 3, 0, 1 })]
    [InlineData(2, false, 0, new[] { 0, 1, 2, 3, 3, 3 })]
    [InlineData(2, true, 0.25, new[] { 0, 0, 0, 1, 2, 3 })]
    [InlineData(0, true, 0, new[] { 0, 0, 0 })]
    public void A_flip_book_shows_its_cells_from_the_top_left(int cuts, bool loop, float startTime, int[] cells)
    {
        _node.Add(new AniMeshUV { Xcut = cuts, Ycut = cuts, AniSpeed = 6, Loop = loop, StartTime = startTime, TexName = "main" });
        Vector2[] offsets = [new(0, 0.5f), new(0.5f, 0.5f), new(0, 0), new(0.5f, 0)];
        foreach (var cell in cells)
        {
            _player.Frame(TimeSpan.FromSeconds(0.101));
            Assert.Equal(cuts == 0 ? TextureWindow.Whole : new(new(0.5f), offsets[cell]), _node.Get<Material>().WindowOf("main"));
        }
    }

    /// <summary>
    /// The rows fit max(0.5, standard * (1 + (intensity - 1) / 7)): 0.75 at 8 gives 1.5, and 0.55
    /// at 0 would give 0.471 but stops at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.75, 8, 1.5)]
    [InlineData(0.75, 15, 2.25)]
    [InlineData(0.75, 0, 0.6429)]
    [InlineData(0.55, 0, 0.5)]
    public void The_character_light_follows_the_intensity_of_the_sun(float standard, float intensity, double brightness)
    {
        _node.Add(new Light { IsPerVertex = true });
        var sun = _node.Add(new Light { Color = new(1, 0.5f, 0) });
        _node.Add(new GlobalShaderProperty { CharLightStandardBrightness = standard });
        // The sun's colour is mixed half with white, (1, 0.5, 0) to (1, 0.75, 0.5), then scaled.
        // The per-vertex light is passed over.
        Assert.Equal(new(standard, standard * 0.75f, standard * 0.5f), Shaders.Colors["_QZCharLight"]);

        sun.Intensity = intensity;
        _player.Frame();
        Assert.Equal(brightness, Shaders.Colors["_QZCharLight"].R, 1e-4);
    }

    [Fact]
    public void Without_a_sun_only_the_ambient_colour_is_published()
    {
        _node.Add(new Light { Kind = LightKind.Point });
        _node.Add<GlobalShaderProperty>();
        Shaders.AmbientLight = new(0, 0, 0.2f);
        _player.Frame();
        Assert.Equal(new("_QZCharAmbient", new Color(0.375f, 0.375f, 0.75f)), Assert.Single(Shaders.Colors));
    }

    [Fact]
    public void Snow_replaces_rain()
    {
        Shaders.Keywords.Add("WEATHER_RAIN");
        _node.Add<WeatherProperty>();
        Assert.Equal(["WEATHER_SNOW"], Shaders.Keywords);
        Assert.Equal(new(15, -7.5f, 0, 0), Shaders.Vectors["_QZSnowParams"]);
    }
}
