using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>Light, fog and camera suggestions for the workshop: the sun shines along <see cref="sunDirection"/>.</summary>
public sealed record WorkshopSettings(
    Vector3 sunDirection,
    Color sunColor,
    float sunIntensity,
    Color ambientLight,
    Color fogColor,
    float fogStartDistance,
    float fogEndDistance,
    Vector3 cameraPosition,
    Quaternion cameraRotation,
    float fieldOfView,
    Color backgroundColor)
{
    /// <summary>Warm light from above the camera's right shoulder; the camera 8.6 m in front of the car, a little above it.</summary>
    public static WorkshopSettings Default { get; } = new(
        Vector3.Normalize(new Vector3(-0.35f, -0.82f, 0.45f)),
        new Color(1f, 0.93f, 0.8f),
        1.05f,
        new Color(0.42f, 0.39f, 0.36f),
        new Color(0.24f, 0.22f, 0.2f),
        14f,
        34f,
        new Vector3(0.5f, 3.0f, -8.6f),
        MathUtil.Euler(17f, -3f, 0f),
        40f,
        new Color(0.2f, 0.19f, 0.18f));

    /// <summary>Puts the fog and ambient light on a scene.</summary>
    public void Apply(RenderSettings settings)
    {
        settings.ambientLight = ambientLight;
        settings.fog = true;
        settings.fogColor = fogColor;
        settings.fogStartDistance = fogStartDistance;
        settings.fogEndDistance = fogEndDistance;
    }
}
