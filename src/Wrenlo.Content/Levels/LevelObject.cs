using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>A built level: its root "Level N", the broken car (tagged "Model"), the "pieces" object, the missing parts' animation values, and on a driving level its car body and bay or gate.</summary>
public sealed record LevelObject(GameObject root, CarModel car, GameObject pieces, IReadOnlyList<MissingPartValues> missingParts, LevelDefinition definition, DrivingParts? driving = null);
