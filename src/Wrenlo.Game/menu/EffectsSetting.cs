using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>The settings panel's effects switch, as the particle and flash effects read it.</summary>
public static class EffectsSetting
{
    public static bool On(Runtime rt) => !rt.TryGetAsset<CurrentLevelSO>(out var settings) || settings.effectsEnabled;
}
