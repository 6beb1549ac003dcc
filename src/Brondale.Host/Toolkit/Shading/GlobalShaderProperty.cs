using Brondale.Engine.Assets;
using Brondale.Engine.Services;

namespace Brondale.Host.Toolkit;

/// <summary>Publishes the characters' lookup textures, and colours that follow the scene's main and ambient light.</summary>
public sealed class GlobalShaderProperty : Component
{
    /// <summary>The value of a light that gives <see cref="CharLightMaxBrightness"/>.</summary>
    private const float BrightLight = 8;

    public Sprite? ToonRamp, MatCap;
    public float CharLightSaturationScale = 0.5f;

    /// <summary>The brightness under a light of value 1.</summary>
    public float CharLightStandardBrightness = 0.75f;

    public float CharLightMinBrightness = 0.5f;

    /// <summary>The brightness under a light of value 8. A stronger light goes beyond it.</summary>
    public float CharLightMaxBrightness = 1.5f;

    public float CharAmbientSaturationScale = 0.5f;
    public float CharAmbientBrightness = 0.75f;

    private Light? _light;
    private (Color Color, float Intensity)? _oldLight;
    private Color? _oldAmbient;

    protected override void OnEnabled()
    {
        _light = Stage.Scenes.Roots.SelectMany(root => root.GetAllInSubtree<Light>())
            .FirstOrDefault(light => light is { Kind: LightKind.Directional, IsPerVertex: false, Node.ActiveInHierarchy: true });
        Stage.Shaders.Textures["_QZToonRamp"] = ToonRamp;
        Stage.Shaders.Textures["_QZMatCap"] = MatCap;
        (_oldLight, _oldAmbient) = (null, null);
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        if (_light is { IsDestroyed: false } && _oldLight != (_light.Color, _light.Intensity))
            PublishLight(_light.Color, _light.Intensity);
        if (_oldAmbient != Stage.Shaders.AmbientLight)
            PublishAmbient(Stage.Shaders.AmbientLight);
    }

    private static float ValueOf(Color color) => Math.Max(color.R, Math.Max(color.G, color.B));

    /// <summary>The colour of the same hue with its saturation scaled and the given value, which may exceed 1.</summary>
    private static Color Retone(Color color, float saturationScale, float brightness)
    {
        var value = ValueOf(color);
        return new(Channel(color.R), Channel(color.G), Channel(color.B));

        float Channel(float level) => value > 0 ? brightness * (1 - saturationScale * (1 - level / value)) : brightness;
    }

    private void PublishLight(Color color, float intensity)
    {
        _oldLight = (color, intensity);
        var lit = new Color(color.R * intensity, color.G * intensity, color.B * intensity);
        var brightness = float.Lerp(CharLightStandardBrightness, CharLightMaxBrightness, (ValueOf(lit) - 1) / (BrightLight - 1));
        Stage.Shaders.Colors["_QZCharLight"] =
            Retone(lit, CharLightSaturationScale, Math.Max(brightness, CharLightMinBrightness));
    }

    private void PublishAmbient(Color ambient)
    {
        _oldAmbient = ambient;
        Stage.Shaders.Colors["_QZCharAmbient"] = Retone(ambient, CharAmbientSaturationScale, CharAmbientBrightness);
    }
}
