using Brondale.Engine.Assets;

namespace Brondale.Host.Toolkit;

/// <summary>Switches the shaders to snow, and publishes its textures and its edge every frame.</summary>
public sealed class WeatherProperty : Component
{
    /// <summary>The slope of the snow's edge at a rigidity of 1.</summary>
    private const float SteepestEdge = 20;

    public Sprite? SnowBase, SnowTerrain0, SnowTerrain1, SnowTerrain2, SnowTerrain3;

    /// <summary>Where the snow starts.</summary>
    public float SnowThreshold = 0.5f;

    /// <summary>How sharp its edge is.</summary>
    public float SnowRigidity = 0.75f;

    protected override void OnEnabled() => OnUpdate();

    protected override void OnUpdate()
    {
        var shaders = Stage.Shaders;
        shaders.Keywords.Add("WEATHER_SNOW");
        shaders.Keywords.Remove("WEATHER_RAIN");
        shaders.Textures["_QZSnow"] = SnowBase;
        shaders.Textures["_QZSnowTerrain0"] = SnowTerrain0;
        shaders.Textures["_QZSnowTerrain1"] = SnowTerrain1;
        shaders.Textures["_QZSnowTerrain2"] = SnowTerrain2;
        shaders.Textures["_QZSnowTerrain3"] = SnowTerrain3;
        var slope = SteepestEdge * SnowRigidity;
        shaders.Vectors["_QZSnowParams"] = new(slope, -slope * SnowThreshold, 0, 0);
    }
}
